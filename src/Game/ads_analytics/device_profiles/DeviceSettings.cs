namespace Game;

// The device-profile document as the game uses it: entries per system version and four ad profiles.
public sealed class DeviceSettings
{
    public DeviceType platform;
    public AndroidDevice[] androidSettings = [];
    public IOSDevice[] iosSettings = [];
    public AdsControl allDevicesSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();
}
