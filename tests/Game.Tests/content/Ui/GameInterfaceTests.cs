using Content.Ui;
using Engine;
using Game.Character;
using Game.UI;
using Raylib_cs;

namespace Game.Tests.Content.Ui;

// The interface root in the city, played by taps and keys as a player would.
public sealed class GameInterfaceTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly GameInterfaceParts _ui;

    public GameInterfaceTests()
    {
        _rt = SceneRun.Start("Game", 3);
        _rt.Scenes.Register(UIGame.MenuScene, _ => new SceneObject("Menu root"));
        _ui = SceneObject.FindObjectOfType<PauseMenuKey>()!.Parts!;
    }

    public void Dispose() => _rt.Dispose();

    private string? Panel => _ui.Panels.GetCurrentPanel()?.SceneObject.Name;

    private void Key(KeyboardKey key)
    {
        _rt.Input.SetKey(key, true);
        _rt.Step(0.02f);
        _rt.Input.SetKey(key, false);
        _rt.Step(0.02f);
    }

    private IEnumerable<string> Interstitials() => _rt.Log.Recent.Select(e => e.Message)
        .Where(m => m.StartsWith(AdsManager.InterstitialLogPrefix, StringComparison.Ordinal))
        .Select(m => m[AdsManager.InterstitialLogPrefix.Length..]);

    [Fact]
    public void TheHubStartsWiredToTheHeroAndTheInterface()
    {
        var hub = GameManager.instance!;
        Assert.Same(_ui.Hub, hub);
        Assert.Same(UIGame.Instance, hub.uiGame);
        Assert.Same(PlayerManager.Instance!.Player, hub.player);
        Assert.Equal(1, AdsManager.SentEvents.Count(e => e == GameManager.GameStartEvent));
        Assert.Equal(GameInterface.GamePanelName, Panel);
        Assert.Equal(60, _rt.Application.TargetFrameRate);
    }

    [Fact]
    public void ThePhoneButtonOpensThePhoneAndItsCloseButtonShutsIt()
    {
        var hub = GameManager.instance!;
        var phoneButton = hub.phoneCallButtonOpen!.GetComponent<UIButton>()!;
        Key(KeyboardKey.U);
        UiTap.On(phoneButton);
        Assert.False(hub.phoneCallPanel!.ActiveSelf);
        Key(KeyboardKey.U);

        UiTap.On(phoneButton);
        Assert.True(hub.phoneCallPanel.ActiveInHierarchy);
        Assert.Equal("Phone_clk", AdsManager.SentEvents[^1]);

        UiTap.On(hub.phoneCallPanel.GetComponentsInChildren<UIButton>(true).First());
        Assert.False(hub.phoneCallPanel.ActiveSelf);
        Assert.True(hub.phoneCallButtonOpen.ActiveInHierarchy);
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void EveryPauseButtonDoesWhatItSays()
    {
        UiTap.On(_ui.PauseButton);
        Assert.Equal((GameInterface.PausePanelName, 0f), (Panel, _rt.Time.TimeScale));
        Assert.Equal("Pause_Clk", AdsManager.SentEvents[^1]);
        var frozen = _rt.Time.Time;

        UiTap.On(_ui.Settings);
        Assert.Equal((GameInterface.SettingsPanelName, "Setting_clk"), (Panel, AdsManager.SentEvents[^1]));
        UiTap.On(_ui.SettingsBack);
        Assert.Equal(GameInterface.PausePanelName, Panel);
        UiTap.On(_ui.Cheats);
        Assert.Equal((GameInterface.CheatsPanelName, "Pause_Cheats_Clk"), (Panel, AdsManager.SentEvents[^1]));
        UiTap.On(_ui.CheatsBack);
        Assert.Equal(["Inter_seting_clos", "inter_cheatPanel_close"], Interstitials());
        Assert.Equal((GameInterface.PausePanelName, frozen), (Panel, _rt.Time.Time));

        UiTap.On(_ui.Resume);
        Assert.Equal((GameInterface.GamePanelName, 1f, 1f), (Panel, _rt.Time.TimeScale, AudioListener.Volume));
        _rt.Step(0.02f);
        Assert.True(_rt.Time.Time > frozen);
    }

    [Fact]
    public void TheScalerButtonsGoNativeRestoreTheSavedStepAndStepAgain()
    {
        var scaler = SceneObject.FindObjectOfType<QualitySettingsAdjusterScript>()!;
        var view = ViewResolution.Current;
        (int, int) Size() => (view.Width, view.Height);
        var native = (_rt.Application.ScreenWidth, _rt.Application.ScreenHeight);
        UIButton Button(string name) => _ui.SettingsPanel.GetComponentsInChildren<UIButton>(true).First(b => b.SceneObject.Name == name);
        scaler.AdjustResolution();
        var first = Size();
        Assert.NotEqual(native, first);

        UiTap.On(_ui.PauseButton);
        UiTap.On(_ui.Settings);
        UiTap.On(Button(QualityWidgets.ScalerNativeName));
        Assert.Equal(native, Size());
        UiTap.On(Button(QualityWidgets.ScalerSavedName));
        Assert.Equal(first, Size());

        // The step waits a game second, so it lands once the game runs again.
        UiTap.On(Button(QualityWidgets.ScalerAutoName));
        UiTap.On(_ui.SettingsBack);
        UiTap.On(_ui.Resume);
        _rt.StepFrames(60, 0.02f);
        Assert.Equal(2, scaler.counter);
        Assert.True(Size().Item1 < first.Item1, $"the view is {Size()} after the step from {first}");
    }

    [Fact]
    public void EscPausesStepsBackAndResumesAndLeavesOtherPausesAlone()
    {
        Key(KeyboardKey.Escape);
        Assert.Equal((GameInterface.PausePanelName, true), (Panel, GameplayUtils.OnPause));
        UiTap.On(_ui.Settings);
        Key(KeyboardKey.Escape);
        Assert.Equal(GameInterface.PausePanelName, Panel);
        Key(KeyboardKey.Escape);
        Assert.Equal((GameInterface.GamePanelName, false), (Panel, GameplayUtils.OnPause));

        // The upgrade screen holds the game still: Esc must not open a pause that would resume under it.
        Key(KeyboardKey.U);
        Assert.True(GameplayUtils.OnPause);
        Key(KeyboardKey.Escape);
        Assert.Equal(GameInterface.GamePanelName, Panel);
        Key(KeyboardKey.U);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void ExitShowsTheLoadingScreenAndReachesTheMenuAfterFourRealSeconds()
    {
        UiTap.On(_ui.PauseButton);
        UiTap.On(_ui.Exit);
        Assert.True(_ui.Root.loadingScreen!.ActiveInHierarchy);
        Assert.NotNull(UiStateDump.Ui()["loading"]);
        _rt.StepFrames(190, 0.02f);
        Assert.Equal("Game", _rt.Scenes.ActiveScene.Name);

        _rt.StepFrames(12, 0.02f);
        Assert.Equal(UIGame.MenuScene, _rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TakingTheRevivalOfferHealsTheHero()
    {
        var player = PlayerManager.Instance!.Player!;
        var offers = HelpfullAdsManager.Instance!;
        offers.IsReady = true;
        var ads = AdController.instance!;
        var clock = new ManualWallClock(_rt.Clock.Now);
        _rt.Clock = clock;
        for (var i = 0; i < 500 && !ads.IsRewardedAdAvailable(); i++)
        {
            clock.Advance(TimeSpan.FromSeconds(0.02));
            _rt.Step(0.02f);
        }
        ((Game.Platform.LocalMediationService)ads.service).Script(Game.Platform.AdFormat.Rewarded, Game.Platform.AdOutcome.Rewarded);
        player.OnHit(DamageType.Bullet, null, 100000f, player.Transform.Position, System.Numerics.Vector3.UnitX, 0f);
        Assert.True(GameplayUtils.OnPause);

        var accept = GameManager.instance!.playerDeathRewardedPanel!.GetComponentsInChildren<UIButton>(true).First(b => b.SceneObject.Name == "Accept");
        UiTap.On(accept);

        Assert.False(player.Dead);
        Assert.Equal(player.Health.Max, player.Health.Current);
        Assert.False(GameplayUtils.OnPause);
    }
}
