using Engine;
using Game.Platform;
using Game.Tests.AdsAnalytics;

namespace Game.Tests.AdsAnalytics.Placements;

// The timed ad break on the stand-in ad object, on the rig's clock.
public sealed class InGameAdTests : IDisposable
{
    private readonly AdRig _ads = new AdRig().Started();
    private readonly InGameAd _break;

    public InGameAdTests()
    {
        _break = new SceneObject("InGameAd").AddComponent<InGameAd>();
        _break.adBreakScreen = Hidden("Screen");
        _break.adBreakPanel = Hidden("Panel");
    }

    public void Dispose() => _ads.Dispose();

    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    [Fact]
    public void NothingCountsWhilePaused()
    {
        GameplayUtils.PauseGame();
        var before = _break.adTimer;
        _ads.Seconds(5f);
        Assert.Equal(before, _break.adTimer);
    }

    [Fact]
    public void ABreakWaitsForAnAdAndTheNextComesAnIntervalOfPlayAfterThePress()
    {
        // No interstitial may show for the first 90 s.
        _ads.Controller.interstitialCappingTime = _ads.Clock.Now.AddSeconds(90 - KPRemoteConfig.adDelayTime_sdk);
        _ads.Seconds(89.9f);
        Assert.Null(_break.BreakState);
        Assert.True(_break.adTimer > 85f);
        _ads.Seconds(0.2f);
        Assert.Equal("screen", _break.BreakState);
        Assert.Equal(0f, _break.adTimer);
        _ads.Seconds(1.1f);
        Assert.Equal("panel", _break.BreakState);
        Assert.Equal(0f, _ads.Runtime.Time.TimeScale);

        _break.ShowTimerInterstitial();
        Assert.Null(_break.BreakState);
        Assert.Equal((AdFormat.Interstitial, InGameAd.Placement), _ads.Mediation.Fullscreen);
        _ads.Mediation.Close();
        _ads.Seconds(59f);
        Assert.Null(_break.BreakState);
        _ads.Seconds(1.1f);
        Assert.Equal("screen", _break.BreakState);
        _ads.Seconds(1.1f);
        Assert.Equal("panel", _break.BreakState);
    }

    // The button gives the game its time back whatever it was, even when capping refuses the ad.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void TheButtonRestoresTimeScaleOneAndHidesThePanelEvenWhenCapped(float scale)
    {
        _ads.Controller.interstitialCappingTime = _ads.Clock.Now;
        _break.adBreakPanel!.SetActive(true);
        _ads.Runtime.Time.TimeScale = scale;
        _break.ShowTimerInterstitial();
        Assert.Equal(1f, _ads.Runtime.Time.TimeScale);
        Assert.False(_break.adBreakPanel.ActiveSelf);
        Assert.Null(_ads.Mediation.Fullscreen);
    }

    [Fact]
    public void ABreakDueUnderAPauseWaitsUntilPlayResumes()
    {
        // The interval passes while no interstitial may show; one becomes available under the pause menu.
        KPRemoteConfig.Inter_timer_ad = 5;
        _ads.Controller.interstitialCappingTime = _ads.Clock.Now.AddSeconds(8 - KPRemoteConfig.adDelayTime_sdk);
        _ads.Seconds(6f);
        Assert.Null(_break.BreakState);
        GameplayUtils.PauseGame();
        _ads.Seconds(5f);
        Assert.True(AdsManager.IsInterstitialAvailable());
        Assert.Null(_break.BreakState);
        GameplayUtils.ResumeGame();
        _ads.Step();
        Assert.Equal("screen", _break.BreakState);
    }
}
