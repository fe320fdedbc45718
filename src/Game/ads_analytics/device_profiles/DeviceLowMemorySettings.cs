namespace Game;

// What a threshold hit means for the device.
public sealed class DeviceLowMemorySettings
{
    public bool lowEndDevice;
    public bool limitAds;
}
