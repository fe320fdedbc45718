using Engine;
using Game.Platform;

namespace Game;

// Picks the ad profile for this device from the device-profile document and writes it into the ad
// switches, once per start of the ad controller, before the ad service starts.
public sealed class DeviceSettingsManager : Behaviour
{
    private const string Marks = " =============";

    public AdsSettings? _adsSettingsPrefab;
    public AdsSettings? _adsSettings;

    // Set by the remote fetch; empty until then or until the built-in document is first applied.
    public string deviceSettingsJson = "";
    public AndroidDevice? currentAndroidDevice;
    public IOSDevice? currentIosDevice;
    public LowEndDevices lowendDevices = new();

    public bool showProperity;
    public bool lowEndDeviceSettings;
    public bool LimitAdsDeviceSettings;
    public bool LowMemoryAdsSettings;
    public bool ShowBanner;
    public bool ShowNativeBanner;
    public bool ShowStatic;
    public bool ShowInterstitial;
    public bool ShowRewarded;
    public bool ShowRewardedInterstitial;
    public bool showAppOpenAd;

    public ISystemInfo SystemInfo { get; set; } = new DesktopSystemInfo();

    // A fresh working copy of the template's document under this object (a plain one without a template).
    public AdsSettings CreateProfileObject()
    {
        if (_adsSettings is not null && !_adsSettings.IsDestroyed)
            Destroy(_adsSettings.SceneObject);
        if (_adsSettingsPrefab is null)
        {
            var holder = new SceneObject(nameof(AdsSettings));
            holder.Transform.SetParent(Transform);
            _adsSettings = holder.AddComponent<AdsSettings>();
        }
        else
        {
            _adsSettings = SceneObject.Instantiate(_adsSettingsPrefab.SceneObject, Transform).GetComponent<AdsSettings>()!;
        }
        return _adsSettings;
    }

    public void ApplyDeviceSettings()
    {
        var settings = CreateProfileObject();
        if (deviceSettingsJson.Length == 0)
            deviceSettingsJson = DeviceSettingsText.ToText(settings.deviceSettings);
        var document = DeviceSettingsText.FromText(deviceSettingsJson, out var reason);
        if (document is null)
        {
            Log.Warning("Device profiles: the document is unreadable (" + reason + "); the ad switches keep their start values.");
            return;
        }
        settings.deviceSettings = document;
        CheckDevice();
    }

    public void CheckDevice()
    {
        var document = _adsSettings?.deviceSettings;
        if (document is null)
            return;
        document.platform = DeviceType.Android;
        if (document.androidSettings.Length > 0)
        {
            var found = false;
            foreach (var entry in document.androidSettings)
            {
                var name = GetAndroidOSName(entry);
                if (name.Length == 0 || !SystemInfo.OperatingSystem.Contains(name, StringComparison.Ordinal))
                    continue;
                Log.Info("========== " + name + " Detected" + Marks);
                currentAndroidDevice = entry;
                found |= TestThresholds(name, entry.deviceHardware);
            }
            if (!found)
            {
                foreach (var entry in document.androidSettings)
                {
                    if (entry.os != AndroidOS.Any)
                        continue;
                    currentAndroidDevice = entry;
                    TestThresholds("Any", entry.deviceHardware);
                }
            }
        }
        if (!AdConstants.isLowEndDevice && !AdConstants.limitAds)
            ApplyAllAdsSettings();
        ShowReadOnlyProperties();
    }

    public void SetAdsControl(DeviceLowMemorySettings settings)
    {
        if (settings.lowEndDevice)
            AdConstants.isLowEndDevice = true;
        if (settings.limitAds)
            AdConstants.limitAds = true;
        var document = _adsSettings?.deviceSettings;
        if (document is null)
            return;
        if (AdConstants.isLowEndDevice)
        {
            Log.Info("========== Applying Low End Settings" + Marks);
            Copy(document.lowEndDeviceSettings);
        }
        if (AdConstants.limitAds)
        {
            Log.Info("========== Applying limit Ads Settings" + Marks);
            Copy(document.limitadsettings);
        }
    }

    public void ApplyAllAdsSettings()
    {
        var all = _adsSettings?.deviceSettings.allDevicesSettings;
        if (all is null)
            return;
        Log.Info("applying all settings");
        AdConstants.showBannerAd = all.banner;
        AdConstants.showNativeBannerAd = all.native;
        AdConstants.showStaticAd = all.staticAd;
        AdConstants.showInterstitialAd = all.interstitialAd;
        AdConstants.showRewardedAd = all.RewardedAd;
        AdConstants.showRewardedInterstitialAd = all.RewardedInterstitialAd;
        AdConstants.showApplovinAppOpen = all.ApplovinAppOpenAd;
        AdConstants.adDelay = all.AdDelay;
        Log.Info("applied all settings");
    }

    public void ApplyLowMemorySettings()
    {
        var lowMemory = _adsSettings?.deviceSettings.lowMemorySettings;
        if (lowMemory is null)
            return;
        Log.Info("========== Applying Low Memory Ads Settings" + Marks);
        LowMemoryAdsSettings = true;
        Copy(lowMemory);
    }

    public void ShowReadOnlyProperties()
    {
        showProperity = true;
        lowEndDeviceSettings = AdConstants.isLowEndDevice;
        LimitAdsDeviceSettings = AdConstants.limitAds;
        ShowBanner = AdConstants.showBannerAd;
        ShowNativeBanner = AdConstants.showNativeBannerAd;
        ShowStatic = AdConstants.showStaticAd;
        ShowInterstitial = AdConstants.showInterstitialAd;
        ShowRewarded = AdConstants.showRewardedAd;
        ShowRewardedInterstitial = AdConstants.showRewardedInterstitialAd;
        showAppOpenAd = AdConstants.showApplovinAppOpen;
        Log.Info(
            "<================ Current Ads Settings ================>\nIs Low End: " + AdConstants.isLowEndDevice
            + "\nIs Limit Ads: " + AdConstants.limitAds + "\nIs Low Memory Ads: " + LowMemoryAdsSettings
            + "\nShow Banner Ads: " + AdConstants.showBannerAd + "\nshow Native Banner Ad: " + AdConstants.showNativeBannerAd
            + "\nShow Static Ad: " + AdConstants.showStaticAd + "\nShow Interstitial Ad: " + AdConstants.showInterstitialAd
            + "\nShow Rewarded Ad: " + AdConstants.showRewardedAd + "\nShow Rewarded Interstitial Ad: " + AdConstants.showRewardedInterstitialAd
            + "\nShow App Open Ad: " + AdConstants.showApplovinAppOpen + "\n<================ End ================>");
    }

    public static string GetAndroidOSName(AndroidDevice device) => device.os switch
    {
        AndroidOS.Android_5_0 => "Android OS 5.0",
        AndroidOS.Android_5_1 => "Android OS 5.1",
        AndroidOS.Android_6_0 => "Android OS 6.0",
        AndroidOS.Android_7_0 => "Android OS 7.0",
        AndroidOS.Android_7_1 => "Android OS 7.1",
        AndroidOS.Android_8_0 => "Android OS 8.0",
        AndroidOS.Android_8_1 => "Android OS 8.1",
        AndroidOS.Android_9_0 => "Android OS 9.0",
        AndroidOS.Android_10 => "Android OS 10",
        AndroidOS.Android_11 => "Android OS 11",
        AndroidOS.Android_12 => "Android OS 12",
        _ => "",
    };

    public string GetIOSOSName(IOSDevice device)
    {
        if (device.os is < IOSOS.IOS_11 or > IOSOS.IOS_16)
            return "";
        var version = 11 + (device.os - IOSOS.IOS_11);
        var iPad = SystemInfo.OperatingSystem.ToLowerInvariant().Contains("ipados", StringComparison.Ordinal);
        return (iPad ? "iPadOS " : "IOS ") + version;
    }

    // Marks the device low-end when its model is on the given list of weak models.
    public void ApplyDeviceModelSettings(string json)
    {
        lowendDevices = DeviceSettingsText.LowEndFromText(json) ?? new LowEndDevices { Devices = [] };
        var ios = _adsSettings?.deviceSettings.platform == DeviceType.Ios;
        var model = ios ? SystemInfo.OperatingSystem : SystemInfo.DeviceModel;
        Log.Info("========== Current Device: " + model + json + Marks);
        var lower = model.ToLowerInvariant();
        foreach (var name in lowendDevices.Devices ?? [])
        {
            if (name is null || !lower.Contains(name.ToLowerInvariant(), StringComparison.Ordinal))
                continue;
            Log.Info("========== " + model + " Falls in low End Devices" + Marks);
            SetAdsControl(new DeviceLowMemorySettings { lowEndDevice = true });
            return;
        }
    }

    public void SaveJson(DeviceSettings settings) => DeviceSettingsText.LogText(settings);

    public DeviceSettings? GetJsonText(string json)
    {
        var settings = DeviceSettingsText.FromText(json, out _);
        if (settings is not null)
            Log.Info("Device settings are: " + DeviceSettingsText.ToText(settings));
        return settings;
    }

    // A threshold test is inclusive; an unknown battery level (-1) is below every threshold.
    private bool TestThresholds(string name, DeviceHardwareSettings hardware)
    {
        var hit = false;
        if (SystemInfo.SystemMemorySize <= hardware.threshold_SystemMemory)
        {
            Log.Info("========== " + name + " Has low Ram than threshold" + Marks);
            SetAdsControl(hardware.onLowMemorySettings);
            hit = true;
        }
        if (SystemInfo.GraphicsMemorySize <= hardware.threshold_GraphicsMemory)
        {
            Log.Info("========== " + name + " Has low Graphics than threshold" + Marks);
            SetAdsControl(hardware.onlowGraphicsMemorySettings);
            hit = true;
        }
        if (SystemInfo.BatteryLevel <= hardware.threshold_BatteryLevel / 100f)
        {
            Log.Info("========== " + name + " Has low Battery than threshold" + Marks);
            SetAdsControl(hardware.onLowBatterySettings);
            hit = true;
        }
        return hit;
    }

    private static void Copy(AdsControl profile)
    {
        AdConstants.showBannerAd = profile.banner;
        AdConstants.showAdaptiveBannerAd = profile.adaptiveBanner;
        AdConstants.showNativeBannerAd = profile.native;
        AdConstants.showStaticAd = profile.staticAd;
        AdConstants.showInterstitialAd = profile.interstitialAd;
        AdConstants.showRewardedAd = profile.RewardedAd;
        AdConstants.showRewardedInterstitialAd = profile.RewardedInterstitialAd;
        AdConstants.showApplovinAppOpen = profile.ApplovinAppOpenAd;
        AdConstants.showAdmobAppOpen = profile.AdmobAppOpenAd;
        AdConstants.adDelay = profile.AdDelay;
    }
}
