using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

public sealed class AdControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartUpHandsOverToTheSecondNetworkThenASecondOfRealTimeLaterToTheController(bool dependencies)
    {
        using var rig = new AdRig(dependencies: dependencies);
        rig.Runtime.Time.TimeScale = 0f;
        rig.WaitForAnalytics();
        rig.SecondNetwork!.Settle();

        Assert.True(rig.Logged(dependencies ? KPAnalysisManager.InitDoneLine : KPAnalysisManager.InitFailedLine));
        Assert.True(rig.SecondNetwork.Initialized);
        rig.Seconds(0.9f);
        Assert.False(rig.Mediation.IsInitialized);
        rig.Seconds(0.2f);
        Assert.True(rig.Controller.isSdkInitialized);
        Assert.True(rig.Logged("MAX SDK Initialized"));

        AdsManager.SendFirebaseEevents("Main Menu");
        Assert.Equal(dependencies, rig.Analysis.sendAnalytics);
        Assert.Equal(dependencies ? 1 : 0, rig.AnalyticsLines().Count(l => l.Contains("\"MainMenu\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutTheSecondNetworkTheControllerStillStarts()
    {
        using var rig = new AdRig(withSecondNetwork: false).Started();
        Assert.True(rig.Controller.isSdkInitialized);
    }

    [Fact]
    public void TheFirstLaunchShowsNoAppOpenAdAndTheNextShowsOneOnceInTheMenuScene()
    {
        using (var first = new AdRig().Started().Loaded())
        {
            Assert.Equal(1, first.Runtime.Store.GetInt(AdController.AppOpenSplashKey));
            Assert.Null(first.Mediation.Fullscreen);
        }
        using var next = new AdRig(s => s.SetInt(AdController.AppOpenSplashKey, 1));
        next.Controller.appOpenSceneIndex = next.Runtime.Scenes.ActiveScene.BuildIndex;
        next.Started().Loaded();

        Assert.Equal((AdFormat.AppOpen, AdController.AppOpenFirstTimePlacement), next.Mediation.Fullscreen);
        next.Mediation.Close();
        next.Seconds(2f);
        Assert.Null(next.Mediation.Fullscreen);
    }

    [Fact]
    public void EveryControllerMadeCountsASessionADuplicateIncluded()
    {
        using var rig = new AdRig(s => s.SetInt(AdConstants.GameSessionKey, 4));
        SceneObject? copy = null;
        rig.Runtime.Updating += () => copy ??= AdRig.Make();
        rig.Step();

        Assert.Equal(6, rig.Runtime.Store.GetInt(AdConstants.GameSessionKey));
        Assert.True(copy!.IsDestroyed);
        Assert.Same(rig.Controller, AdController.instance);
    }

    public static TheoryData<string> FullScreenCloses => new() { "interstitial", "rewarded", "appOpen" };

    [Theory]
    [MemberData(nameof(FullScreenCloses))]
    public void AnInterstitialWithinTenSecondsOfAFullScreenCloseIsCappedAndJustAfterItShows(string closed)
    {
        using var rig = new AdRig().Started().Loaded();
        switch (closed)
        {
            case "interstitial":
                AdsManager.ShowInterstitilAd("first", false);
                break;
            case "rewarded":
                AdsManager.ShowRewardedAd("first", null);
                break;
            default:
                KPRemoteConfig.use_admob_appOpen = false;
                rig.Runtime.SetApplicationPaused(false);
                break;
        }
        Assert.NotNull(rig.Mediation.Fullscreen);
        rig.Mediation.Close();
        rig.Seconds(9.5f);

        AdsManager.ShowInterstitilAd("capped", false);
        Assert.True(rig.Logged(AdController.TimeCappingLine));
        Assert.Null(rig.Mediation.Fullscreen);

        rig.Seconds(0.6f);
        AdsManager.ShowInterstitilAd("after", false);
        Assert.Equal((AdFormat.Interstitial, "after"), rig.Mediation.Fullscreen);
        Assert.True(GameplayUtils.OnPause);
        rig.Mediation.Close();
        Assert.False(GameplayUtils.OnPause);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void WithAdsOffOnlyRewardedAdsRemain(int adsKey)
    {
        using var rig = new AdRig(s => s.SetInt(AdConstants.AdsKey, adsKey)).Started().Loaded();

        AdsManager.ShowBanner();
        AdsManager.ShowMrec("m");
        AdsManager.ShowInterstitilAd("i", false);
        Assert.Null(rig.Mediation.Fullscreen);
        Assert.False(rig.Mediation.IsVisible(AdFormat.Banner));
        Assert.False(rig.Mediation.IsVisible(AdFormat.Mrec));

        var granted = 0;
        rig.Mediation.Script(AdFormat.Rewarded, AdOutcome.Rewarded);
        AdsManager.ShowRewardedAd("r", () => granted++);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void AnEmptyUnitIdentifierTurnsItsFormatOff()
    {
        using var rig = new AdRig();
        rig.Runtime.Resources.Add(AdsIds.ResourceName, """{"RewardedAdUnitId": "1123456789abcdef"}""");
        rig.Started().Loaded();

        Assert.False(rig.Controller.IsInterstitialAdAvailable());
        Assert.False(rig.Controller.IsBannerAdAvailable());
        Assert.True(rig.Controller.IsRewardedAdAvailable());
    }

    // The app-open decision, row by row: what it logs and whether an ad comes up.
    public static TheoryData<string, string?, bool> AppOpenRows => new()
    {
        { "switch off", null, false },
        { "skip once", null, false },
        { "ads off", null, false },
        { "second network ready", null, false },
        { "capped", AdController.AppOpenCappingLine, false },
        { "ready", null, true },
        { "not ready", "Load App Open Ad", false },
    };

    [Theory]
    [MemberData(nameof(AppOpenRows))]
    public void TheAppOpenDecision(string row, string? line, bool shown)
    {
        using var rig = new AdRig(s => s.SetInt(AdConstants.AdsKey, row == "ads off" ? 0 : 1));
        KPRemoteConfig.use_admob_appOpen = row == "second network ready";
        if (row == "not ready")
        {
            rig.Mediation.Script(AdFormat.AppOpen, AdOutcome.LoadFailed(204));
            rig.Mediation.Script(AdFormat.AppOpen, AdOutcome.LoadFailed(204));
        }
        rig.Started().Loaded();
        rig.SecondNetwork!.Settle();
        rig.Seconds(0.2f);
        KPRemoteConfig.Use_AppOpen_Ad = row != "switch off";
        AdConstants.IsAdWasShowing = row == "skip once";
        if (row == "capped")
            rig.Controller.appOpenCappingTime = rig.Clock.Now;

        rig.Controller.ShowAppLovinAppOpen("p");

        Assert.Equal(shown, rig.Mediation.Fullscreen == (AdFormat.AppOpen, "p"));
        if (line is not null)
            Assert.True(rig.Logged(line), line);
        Assert.Equal(row is "second network ready" or "ready", AdConstants.IsAdWasShowing);
        rig.Seconds(0.2f);
        rig.SecondNetwork.Settle();
        Assert.Equal(row == "second network ready", rig.SecondNetwork.ShowingAppOpen is not null);
    }

    // Once the ad controller is made the log file keeps only warnings and errors, until a listed device's fetch.
    [Fact]
    public void TheControllerLeavesTheLogFileWarningsAndAboveOnly()
    {
        using var rig = new AdRig();
        Assert.Equal(Engine.LogLevel.Warning, rig.Runtime.Log.FilterLogType);
        Assert.True(rig.Logged("ID: " + rig.Runtime.Application.DeviceUniqueIdentifier));
    }
}
