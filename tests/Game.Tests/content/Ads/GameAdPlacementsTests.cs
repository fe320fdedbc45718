using Content.Ads;
using Engine;
using Game.Platform;
using Game.Tests.Content.Ui;
using Game.UI;

namespace Game.Tests.Content.Ads;

// The game scene's ad placements as a player meets them.
public sealed class GameAdPlacementsTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start("Game", 2);
    private readonly ManualWallClock _clock;

    public GameAdPlacementsTests()
    {
        _clock = new ManualWallClock(_rt.Clock.Now);
        _rt.Clock = _clock;
    }

    public void Dispose() => _rt.Dispose();

    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += SceneRun.Frame)
        {
            _clock.Advance(TimeSpan.FromSeconds(SceneRun.Frame));
            _rt.Step(SceneRun.Frame);
        }
    }

    private static string? Prompt(string key)
    {
        using var dump = System.Text.Json.JsonDocument.Parse(StateDump.Current.ToJson());
        var value = dump.RootElement.GetProperty("prompts").GetProperty(key);
        return value.ValueKind == System.Text.Json.JsonValueKind.Null ? null : value.ToString();
    }

    private static UIButton Button(string path) => SceneObject.Find(GameAdPlacements.CanvasName)!.Transform.Find(path)!.SceneObject.GetComponent<UIButton>()!;

    [Fact]
    public void EveryKindOfHelpIsOfferedWithItsMessage()
    {
        var help = HelpfullAdsManager.InstanceOrNull!;
        Assert.True(help.IsReady);
        foreach (var (kind, message) in GameAdPlacements.Offers)
            Assert.Equal(message, help.GetAdsByType(kind)!.Message);
    }

    [Fact]
    public void TheFreeMoneyButtonAsksForItsOwnOfferOnceAnAdIsReady()
    {
        Seconds(5f);
        Assert.True(AdController.instance!.IsRewardedAdAvailable());
        var button = Button("FreeMoney");
        Assert.True(button.SceneObject.ActiveSelf);
        UiTap.On(button);
        Assert.Equal(nameof(HelpfullAdsType.FreeMoney), Prompt("offer"));
        Assert.Equal("Watch an ad for free money?", UniversalYesNoPanel.Instance.ShownQuestion);
        UniversalYesNoPanel.Instance.NoClick();
        Assert.Null(Prompt("offer"));
    }

    [Fact]
    public void TheTimedBreakFreezesTheCityAndItsButtonPlaysTheInterstitial()
    {
        KPRemoteConfig.Inter_timer_ad = 5;
        Seconds(5.5f);
        Assert.Equal("screen", Prompt("adBreak"));
        Assert.Equal(0f, _rt.Time.TimeScale);
        Seconds(1.1f);
        Assert.Equal("panel", Prompt("adBreak"));
        Assert.True(((LocalMediationService)AdController.instance!.service).IsVisible(AdFormat.Mrec));
        UiTap.On(Button("AdBreakPanel/Box/Continue"));
        Assert.Null(Prompt("adBreak"));
        Assert.Equal((AdFormat.Interstitial, InGameAd.Placement), ((LocalMediationService)AdController.instance.service).Fullscreen);
    }
}
