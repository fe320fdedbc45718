namespace Game;

// One device entry as text; its battery threshold (percent) is the one that counts.
public sealed class DeviceJson
{
    public string os = "";
    public DeviceHardwareSettings deviceHardware = new();
    public int threshold_BatteryLevel = 20;
}
