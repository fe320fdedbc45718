using Engine;

namespace Game;

/// <summary>Tells whether the machine has the memory of a high-end device.</summary>
public sealed class CheckRAM : Behaviour
{
    public int minRAMRequired = 2048;
    public bool highEndDevice;

    public void CheckDeviceRam()
    {
        var memory = Runtime.Current.Application.SystemMemoryMegabytes;
        highEndDevice = memory >= minRAMRequired;
        Log.Info(highEndDevice ? "Device has sufficient RAM." : "Device does not meet the minimum RAM requirements.");
    }
}
