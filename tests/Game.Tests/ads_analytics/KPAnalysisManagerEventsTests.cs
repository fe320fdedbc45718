using System.Text.Json;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

// The ad events and messaging of the analytics manager, on the running ad object.
public sealed class KPAnalysisManagerEventsTests
{
    [Fact]
    public void AnImpressionCarriesItsSixParametersInOrderAndTheLogNamesTheUnitByRole()
    {
        using var rig = new AdRig().Started().Loaded();
        AdsManager.ShowInterstitilAd("Inter_seting_clos", false);

        var line = rig.AnalyticsLines().Single(l => l.Contains("\"ad_impression\"", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(line);
        var parameters = doc.RootElement.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], parameters.Select(p => p.Name));
        Assert.Equal("USD", parameters[5].Value.GetString());
        Assert.Equal(AdsIds.InterstitialAdUnitId, parameters[2].Value.GetString());
        var logged = rig.Runtime.Log.Recent.Single(e => e.Message.StartsWith("ad_impression ", StringComparison.Ordinal)).Message;
        Assert.Contains("ad_unit_name=" + nameof(AdUnitRole.MediationInterstitial), logged, StringComparison.Ordinal);
        Assert.DoesNotContain(rig.Runtime.Log.Recent, e => e.Message.Contains(AdsIds.InterstitialAdUnitId, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(KPAnalysisManager.AnalyticsType.FIREBASE, false, true)]
    [InlineData(KPAnalysisManager.AnalyticsType.ENGINE, true, false)]
    [InlineData(KPAnalysisManager.AnalyticsType.NONE, false, false)]
    public void TheAnalyticsTypeRoutesTheAdShownAndRevenueEvents(KPAnalysisManager.AnalyticsType type, bool shown, bool revenue)
    {
        using var rig = new AdRig();
        rig.Analysis.analyticsType = type;
        rig.Started().Loaded();
        AdsManager.ShowInterstitilAd("p", false);

        var lines = rig.AnalyticsLines();
        Assert.Equal(shown, lines.Any(l => l.Contains("\"Ads_Analysis\",\"engine\":true", StringComparison.Ordinal) && l.Contains("ad_interstitial", StringComparison.Ordinal)));
        Assert.Equal(revenue, lines.Any(l => l.Contains("\"ad_impression\"", StringComparison.Ordinal)));
        Assert.Equal(type == KPAnalysisManager.AnalyticsType.NONE, rig.Logged("No analytics sent"));
    }

    [Fact]
    public void TheMessagingTokenIsNotedWithoutItsValueAndMessagesAreLogged()
    {
        using var rig = new AdRig().Started();
        rig.Analytics.Deliver(new MessagingMessage("Sale", "Half price", [new("offer", "7")]));

        Assert.True(rig.Logged("Received Registration Token: "));
        Assert.DoesNotContain(rig.Runtime.Log.Recent, e => e.Message.Contains(LocalAnalytics.LocalToken, StringComparison.Ordinal));
        Assert.True(rig.Logged("Title: Sale") && rig.Logged("Body: Half price") && rig.Logged("offer: 7"));
    }

    [Fact]
    public void TheBuiltInProfileDocumentIsRegisteredInTheReadableFormAndApplies()
    {
        using var rig = new AdRig().Started();
        var entry = rig.Analysis.remote_adsSettings!;

        Assert.NotNull(DeviceSettingsText.FromText(entry.DefaultValue_Json, out _));
        Assert.Contains(rig.Analysis.remote_Data, d => d.name == KPAnalysisManager.LowEndDevicesKey);
        Assert.True(AdConstants.showNativeBannerAd && AdConstants.showApplovinAppOpen);
    }

    [Fact]
    public void ARemoteProfileFetchedBeforeTheControllerStartsApplies()
    {
        using var rig = new AdRig();
        var limited = AdsSettings.BuiltInDocument();
        limited.allDevicesSettings.native = false;
        limited.allDevicesSettings.interstitialAd = false;
        File.WriteAllText(Path.Combine(rig.Folder, LocalRemoteConfig.FileName),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["Device"] = DeviceSettingsText.ToText(limited) }));
        rig.Started();

        Assert.True(rig.Analysis.Fetched);
        Assert.False(AdConstants.showNativeBannerAd);
        Assert.False(AdConstants.showInterstitialAd);
        Assert.True(AdConstants.showBannerAd);
    }

    [Fact]
    public void ARemoteFileThatIsNotJsonKeepsTheBuiltInValues()
    {
        using var rig = new AdRig();
        File.WriteAllText(Path.Combine(rig.Folder, LocalRemoteConfig.FileName), "Inter_timer_ad = 5");
        rig.Started();

        Assert.False(rig.Analysis.Fetched);
        Assert.Equal(60, KPRemoteConfig.Inter_timer_ad);
        Assert.Contains(rig.Runtime.Log.Recent, e => e.Message.Contains(LocalRemoteConfig.FileName, StringComparison.Ordinal));
        Assert.True(rig.Logged("Fetch encountered an error."));
    }
}
