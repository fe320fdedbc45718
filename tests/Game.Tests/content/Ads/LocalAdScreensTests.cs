using Content.Ads;
using Engine;
using Game.Platform;

namespace Game.Tests.Content.Ads;

// The ad object as the game makes it, played through its on-screen panels.
public sealed class LocalAdScreensTests : IDisposable
{
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
    private readonly Runtime _rt;
    private readonly LocalAdScreens _screens;

    public LocalAdScreensTests()
    {
        _rt = new Runtime(new RuntimeOptions { Clock = _clock });
        KPRemoteConfig.use_admob_banner = false;
        _screens = AdObject.Create().GetComponentInChildren<LocalAdScreens>()!;
        Seconds(5f);
    }

    public void Dispose() => _rt.Dispose();

    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            _clock.Advance(TimeSpan.FromSeconds(0.02));
            _rt.Step(0.02f);
        }
    }

    [Fact]
    public void TheBannerIsUpOnStartAndASecondAdObjectLeavesOne()
    {
        Assert.True(_screens.Banner!.ActiveSelf);
        Assert.False(_screens.Fullscreen!.ActiveSelf);

        Assert.True(AdObject.Create().IsDestroyed);
        Assert.Single(SceneObject.FindObjectsOfType<AdController>());
    }

    [Fact]
    public void ARewardedPanelGrantsOnlyThroughWatchToTheEnd()
    {
        var granted = 0;
        AdsManager.ShowRewardedAd("Health_env", () => granted++);
        Seconds(0.1f);
        Assert.True(_screens.Fullscreen!.ActiveSelf);
        Assert.True(_screens.WatchButton!.SceneObject.ActiveSelf);
        Assert.Contains("Health_env", _screens.FullscreenText!.Text, StringComparison.Ordinal);

        _screens.WatchButton.OnClick.Invoke();
        Seconds(0.1f);

        Assert.Equal(1, granted);
        Assert.False(_screens.Fullscreen.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void AnInterstitialHasOnlyCloseAndNoRewardedAdBringsTheAlert()
    {
        AdsManager.ShowInterstitilAd("Inter_seting_clos", false);
        Seconds(0.1f);
        Assert.False(_screens.WatchButton!.SceneObject.ActiveSelf);
        _screens.CloseButton!.OnClick.Invoke();
        AdsManager.ShowRewardedAd("first", null);
        _screens.CloseButton.OnClick.Invoke();
        AdsManager.ShowRewardedAd("again", null);
        Seconds(0.1f);

        Assert.True(_screens.Alert!.ActiveSelf);
        Assert.Contains(AdController.NoRewardedMessage, _screens.AlertText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMediationDebuggerListsEachFormatsStateUntilClosed()
    {
        var mediation = (LocalMediationService)AdController.instance!.service;
        var overlay = SceneObject.FindObjectOfType<MediationDebuggerOverlay>()!;
        var panel = overlay.Transform.Find(MediationDebuggerOverlay.PanelName)!.SceneObject;
        Assert.False(panel.ActiveSelf);
        mediation.ShowMediationDebugger();
        AdsManager.ShowInterstitilAd("debug_check", false);
        Seconds(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.Contains("Interstitial: shown", overlay.Text, StringComparison.Ordinal);
        Assert.Contains("Rewarded: ready", overlay.Text, StringComparison.Ordinal);
        mediation.HideMediationDebugger();
        Seconds(0.1f);
        Assert.False(panel.ActiveSelf);
    }

    // A dialog that closes behind an ad gives the game its time back; the ad holds it again.
    [Fact]
    public void AShownAdKeepsTheGamePausedWhenSomethingElseResumesIt()
    {
        GameplayUtils.PauseGame();
        AdsManager.ShowInterstitilAd("behind_a_dialog", false);
        GameplayUtils.ResumeGame();
        Seconds(0.1f);
        Assert.True(GameplayUtils.OnPause);
        _screens.CloseButton!.OnClick.Invoke();
        Seconds(0.1f);
        Assert.False(GameplayUtils.OnPause);
    }
}
