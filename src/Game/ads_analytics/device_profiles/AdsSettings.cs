using Engine;

namespace Game;

// The built-in device-profile document and low-end model list, carried by the ad settings template.
public sealed class AdsSettings : Behaviour
{
    public DeviceSettings deviceSettings = BuiltInDocument();
    public LowEndDevicesRoot lowEndDevices = new() { Devices = ["Vivo 2007", "OPPO CPH1853"] };

    // Every format on for every device; only a very weak or nearly flat device sees fewer.
    public static DeviceSettings BuiltInDocument() => new()
    {
        platform = DeviceType.Android,
        androidSettings =
        [
            new AndroidDevice
            {
                os = AndroidOS.Any,
                deviceHardware = new DeviceHardwareSettings
                {
                    threshold_SystemMemory = 1024,
                    onLowMemorySettings = new() { lowEndDevice = true },
                    threshold_GraphicsMemory = 256,
                    onlowGraphicsMemorySettings = new() { lowEndDevice = true },
                    threshold_BatteryLevel = 5,
                    onLowBatterySettings = new() { limitAds = true },
                },
            },
        ],
        allDevicesSettings = Profile(banner: true, mrec: true, interstitial: true, appOpen: true),
        lowEndDeviceSettings = Profile(banner: true, mrec: false, interstitial: true, appOpen: false),
        limitadsettings = Profile(banner: true, mrec: false, interstitial: false, appOpen: false),
        lowMemorySettings = Profile(banner: true, mrec: false, interstitial: true, appOpen: false),
    };

    public void SaveJson(DeviceSettings settings) => DeviceSettingsText.LogText(settings);

    private static AdsControl Profile(bool banner, bool mrec, bool interstitial, bool appOpen) => new()
    {
        AdDelay = 1,
        firstAppOpenAdSession = 2,
        banner = banner,
        adaptiveBanner = banner,
        native = mrec,
        staticAd = interstitial,
        interstitialAd = interstitial,
        RewardedAd = true,
        RewardedInterstitialAd = interstitial,
        ApplovinAppOpenAd = appOpen,
        AdmobAppOpenAd = appOpen,
    };
}
