using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

public sealed class AdsManagerTests
{
    [Fact]
    public void ANameOfSeveralWordsIsSentJoined()
    {
        using var rig = new AdRig().Started();
        AdsManager.SendFirebaseEevents("Open The  Shop");

        Assert.Equal("OpenTheShop", AdsManager.SentEvents[^1]);
        Assert.Contains(rig.AnalyticsLines(), l => l.Contains("\"name\":\"OpenTheShop\",\"parameters\":{}", StringComparison.Ordinal));
        Assert.True(rig.Logged("KP_Firebase_OpenTheShop"));
    }

    [Fact]
    public void TheSecondNetworksBannerSwitchWithoutThatNetworkShowsNoBanner()
    {
        using var rig = new AdRig(withSecondNetwork: false).Started().Loaded();
        KPRemoteConfig.use_admob_banner = true;
        rig.Mediation.Hide(AdFormat.Banner);

        AdsManager.ShowBanner();
        rig.Seconds(1f);

        Assert.False(rig.Mediation.IsVisible(AdFormat.Banner));
    }

    [Fact]
    public void TheAdBreakShowsOnlyWithAnInterstitialBehindItAndRunsInAPause()
    {
        using var rig = new AdRig().Started();
        var panel = AdsManager.instance!.adBreakPanel!;
        AdsManager.ShowInterstitilAd("early", true);
        Assert.False(panel.ActiveSelf);
        Assert.False(AdsManager.IsInterstitialAvailable());

        rig.Loaded();
        rig.Runtime.Time.TimeScale = 0f;
        AdsManager.ShowInterstitilAd("break", true);
        Assert.True(panel.ActiveSelf);
        rig.Seconds(0.9f);
        Assert.Null(rig.Mediation.Fullscreen);
        rig.Seconds(0.2f);

        Assert.False(panel.ActiveSelf);
        Assert.Equal((AdFormat.Interstitial, "break"), rig.Mediation.Fullscreen);
        rig.Mediation.Close();
        Assert.True(GameplayUtils.OnPause);
    }

    [Fact]
    public void ASecondAdObjectRemovesItself()
    {
        using var rig = new AdRig();
        var copy = AdRig.Make();

        Assert.True(copy.IsDestroyed);
        Assert.Same(rig.Controller, AdController.instance);
    }

    [Fact]
    public void WatchedToTheEndTheRewardRunsOnce()
    {
        using var rig = new AdRig().Started().Loaded();
        var granted = 0;
        AdsManager.ShowRewardedAd("r", () => granted++);
        Assert.Equal(0, granted);
        Assert.True(GameplayUtils.OnPause);

        rig.Mediation.WatchToEnd();
        rig.Mediation.WatchToEnd();

        Assert.Equal(1, granted);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void ClosedEarlyNothingRunsAndTheCancelEventIsRaisedOnce()
    {
        using var rig = new AdRig().Started().Loaded();
        var granted = 0;
        var cancelled = 0;
        AdController.cancelRewardedAdMethod += () => cancelled++;
        AdsManager.ShowRewardedAd("r", () => granted++);

        rig.Mediation.Close();
        rig.Mediation.Close();

        Assert.Equal(0, granted);
        Assert.Equal(1, cancelled);
    }

    [Fact]
    public void WithNoneReadyTheAlertSaysSoAndALoadStarts()
    {
        using var rig = new AdRig();
        rig.Mediation.Script(AdFormat.Rewarded, AdOutcome.LoadFailed(204));
        rig.Started();
        rig.Seconds(0.6f);
        var noVideo = 0;
        AdController.noRewardedVideoMethod += () => noVideo++;
        var granted = 0;

        AdsManager.ShowRewardedAd("r", () => granted++);

        Assert.Equal((AdController.NoRewardedTitle, AdController.NoRewardedMessage), rig.Controller.alert);
        Assert.Equal(1, noVideo);
        Assert.Equal(0, granted);
        Assert.True(rig.Controller.isRewardedAdisbeingLoaded);
    }

    [Fact]
    public void WithoutAControllerTheRewardRunsAtOnce()
    {
        using var rt = new Runtime();
        var granted = 0;
        AdsManager.ShowRewardedAd("r", () => granted++);
        AdsManager.ShowRewardedAd("r", null);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void TheWatchdogFreesAStuckRewardedLoad()
    {
        using var rig = new AdRig();
        rig.Mediation.LoadDelay = 1000f;
        rig.Started();
        Assert.True(rig.Controller.isRewardedAdisbeingLoaded);
        rig.Seconds(59f);
        Assert.True(rig.Controller.isRewardedAdisbeingLoaded);
        rig.Seconds(1.1f);
        Assert.False(rig.Controller.isRewardedAdisbeingLoaded);
    }
}
