namespace Game;

// The device-profile document as text travels: enumerations by name.
public sealed class DeviceSettingsJson
{
    public string platform = "";
    public DeviceJson[] androidSettings = [];
    public DeviceJson[] iosSettings = [];
    public AdsControl allDevicesSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();
}
