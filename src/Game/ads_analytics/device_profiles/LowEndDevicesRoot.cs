namespace Game;

// Device model names known to be weak.
public sealed class LowEndDevicesRoot
{
    public List<string> Devices = [];
}
