using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

public sealed class DeviceSettingsManagerTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    // Profiles told apart by their switches and delays: every format; banner-led; rewarded and second-network app-open only.
    private static readonly AdsControl All = Profile(banner: true, interstitial: true, admobAppOpen: true, delay: 1);
    private static readonly AdsControl LowEnd = Profile(banner: true, interstitial: true, admobAppOpen: false, delay: 5);
    private static readonly AdsControl Limited = Profile(banner: false, interstitial: false, admobAppOpen: true, delay: 9);

    private static DeviceSettings Document() => new()
    {
        androidSettings =
        [
            Entry(AndroidOS.Android_8_1, memory: 2048, memoryHit: new() { lowEndDevice = true }, graphics: 512,
                graphicsHit: new() { lowEndDevice = true }, battery: 20, batteryHit: new() { limitAds = true }),
            Entry(AndroidOS.Any, memory: 4096, memoryHit: new() { limitAds = true }, graphics: 0,
                graphicsHit: new() { lowEndDevice = true }, battery: 0, batteryHit: new() { limitAds = true }),
        ],
        allDevicesSettings = All,
        lowEndDeviceSettings = LowEnd,
        limitadsettings = Limited,
        lowMemorySettings = LowEnd,
    };

    [Theory]
    [InlineData("Android OS 8.1", 1536, 0.9f, "lowEnd")]
    [InlineData("Android OS 8.1", 2048, 0.9f, "lowEnd")]
    [InlineData("Android OS 8.1", 3072, 0.2f, "limited")]
    [InlineData("Android OS 8.1", 8192, 0.21f, "all")]
    [InlineData("Android OS 8.1", 3072, 0.9f, "limited")]
    [InlineData("Android OS 9.0", 1536, 0.9f, "limited")]
    [InlineData("Android OS 8.1", 8192, -1f, "limited")]
    [InlineData("Android OS 8.1", 1536, 0.1f, "both")]
    [InlineData("Windows 11", 8192, 1f, "all")]
    public void TheDeviceGetsTheProfileOfItsFirstHits(string os, int memory, float battery, string outcome)
    {
        var manager = Manager(new DesktopSystemInfo { OperatingSystem = os, SystemMemorySize = memory, GraphicsMemorySize = 2048, BatteryLevel = battery });

        manager.ApplyDeviceSettings();

        var (profile, lowEnd, limited) = outcome switch
        {
            "lowEnd" => (LowEnd, true, false),
            "limited" => (Limited, false, true),
            "both" => (Limited, true, true),
            _ => (All, false, false),
        };
        Assert.Equal(
            (profile.banner, profile.interstitialAd, profile.AdmobAppOpenAd, profile.AdDelay, lowEnd, limited),
            (AdConstants.showBannerAd, AdConstants.showInterstitialAd, AdConstants.showAdmobAppOpen, AdConstants.adDelay,
                AdConstants.isLowEndDevice, AdConstants.limitAds));
        Assert.True(AdConstants.showRewardedAd);
        Assert.Equal(outcome == "all", _runtime.Log.Contains("applying all settings"));
        Assert.Equal((lowEnd, limited, AdConstants.showBannerAd), (manager.lowEndDeviceSettings, manager.LimitAdsDeviceSettings, manager.ShowBanner));
    }

    [Fact]
    public void AMatchedVersionAndItsHitsAreLogged()
    {
        Manager(new DesktopSystemInfo { OperatingSystem = "Android OS 8.1 / API-27", SystemMemorySize = 1536, GraphicsMemorySize = 2048 }).ApplyDeviceSettings();

        Assert.True(_runtime.Log.Contains("========== Android OS 8.1 Detected ============="));
        Assert.True(_runtime.Log.Contains("========== Android OS 8.1 Has low Ram than threshold ============="));
        Assert.False(_runtime.Log.Contains("Has low Graphics"));
        Assert.True(_runtime.Log.Contains("========== Applying Low End Settings ============="));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("""{"platform": "Windows"}""")]
    [InlineData("""{"platform": 0}""")]
    [InlineData("""{"platform": "Android", "androidSettings": [{"os": "Android_13"}]}""")]
    [InlineData("""{"platform": "Android", "androidSettings": [{"os": "3"}]}""")]
    public void AMalformedDocumentLeavesEveryFormatOnAndTheShortDelay(string text)
    {
        var manager = Manager(new DesktopSystemInfo { OperatingSystem = "Android OS 8.1", SystemMemorySize = 1536 });
        manager.deviceSettingsJson = text;

        manager.ApplyDeviceSettings();

        Assert.True(AdConstants.showBannerAd && AdConstants.showNativeBannerAd && AdConstants.showInterstitialAd
            && AdConstants.showRewardedAd && AdConstants.showApplovinAppOpen && AdConstants.showAdmobAppOpen);
        Assert.False(AdConstants.isLowEndDevice || AdConstants.limitAds);
        Assert.Equal(1, AdConstants.adDelay);
        Assert.True(_runtime.Log.Contains("Device profiles: the document is unreadable", LogLevel.Warning));
        Assert.False(_runtime.Log.Contains("applying all settings"));
    }

    [Theory]
    [InlineData(16384, false)]
    [InlineData(768, true)]
    public void TheBuiltInDocumentIsWrittenInTheFormItIsReadIn(int memory, bool lowEnd)
    {
        var manager = new SceneObject("Ads").AddComponent<DeviceSettingsManager>();
        manager.SystemInfo = new DesktopSystemInfo { SystemMemorySize = memory };

        manager.ApplyDeviceSettings();

        Assert.Contains("\"os\":\"Any\"", manager.deviceSettingsJson, StringComparison.Ordinal);
        Assert.False(_runtime.Log.Contains("unreadable"));
        Assert.Equal(lowEnd, AdConstants.isLowEndDevice);
        Assert.Equal(!lowEnd, _runtime.Log.Contains("applied all settings"));
        Assert.True(AdConstants.showRewardedAd && AdConstants.showBannerAd && AdConstants.showInterstitialAd);
    }

    [Fact]
    public void TheTextFormCarriesTheEntrysBatteryThresholdAndNamesBothWays()
    {
        var document = Document();
        document.androidSettings[0].deviceHardware.threshold_BatteryLevel = 35;
        var text = DeviceSettingsText.ToText(document);

        // The entry's own threshold is the one that counts over the one inside its hardware settings.
        var edited = text.Replace("\"threshold_BatteryLevel\":35,", "\"threshold_BatteryLevel\":80,", StringComparison.Ordinal);
        var read = DeviceSettingsText.FromText(edited, out _);

        Assert.Contains("\"os\":\"Android_8_1\"", text, StringComparison.Ordinal);
        Assert.NotEqual(text, edited);
        Assert.NotNull(read);
        Assert.Equal((AndroidOS.Android_8_1, 35, AndroidOS.Any), (read.androidSettings[0].os, read.androidSettings[0].deviceHardware.threshold_BatteryLevel, read.androidSettings[1].os));
        Assert.Equal(9, read.limitadsettings.AdDelay);
    }

    [Theory]
    [InlineData(AndroidOS.Android_10, "Android OS 10")]
    [InlineData(AndroidOS.Any, "")]
    public void AVersionIsMatchedByItsSystemName(AndroidOS os, string name) =>
        Assert.Equal(name, DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = os }));

    [Fact]
    public void AListedWeakModelMarksTheDeviceLowEnd()
    {
        var manager = Manager(new DesktopSystemInfo { DeviceModel = "vivo 2007 Pro" });
        manager.CreateProfileObject();

        manager.ApplyDeviceModelSettings("""{"Devices": ["OPPO CPH1853", "Vivo 2007"]}""");

        Assert.True(AdConstants.isLowEndDevice);
        Assert.True(_runtime.Log.Contains("Falls in low End Devices"));
    }

    private DeviceSettingsManager Manager(ISystemInfo info)
    {
        var template = SceneObject.CreateTemplate("AdsSettings").AddComponent<AdsSettings>();
        template.deviceSettings = Document();
        var manager = new SceneObject("Ads").AddComponent<DeviceSettingsManager>();
        manager._adsSettingsPrefab = template;
        manager.SystemInfo = info;
        return manager;
    }

    private static AndroidDevice Entry(AndroidOS os, int memory, DeviceLowMemorySettings memoryHit, int graphics,
        DeviceLowMemorySettings graphicsHit, int battery, DeviceLowMemorySettings batteryHit) => new()
    {
        os = os,
        deviceHardware = new()
        {
            threshold_SystemMemory = memory,
            onLowMemorySettings = memoryHit,
            threshold_GraphicsMemory = graphics,
            onlowGraphicsMemorySettings = graphicsHit,
            threshold_BatteryLevel = battery,
            onLowBatterySettings = batteryHit,
        },
    };

    private static AdsControl Profile(bool banner, bool interstitial, bool admobAppOpen, int delay) => new()
    {
        AdDelay = delay,
        banner = banner,
        native = banner,
        interstitialAd = interstitial,
        RewardedAd = true,
        ApplovinAppOpenAd = interstitial,
        AdmobAppOpenAd = admobAppOpen,
    };
}
