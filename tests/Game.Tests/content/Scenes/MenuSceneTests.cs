using Content;
using Content.Scenes;
using Content.Ui;
using Engine;
using Game.UI;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class MenuSceneTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly UIMenu _menu;
    private readonly MenuPanelManager _panels;
    private int _cities;

    public MenuSceneTests()
    {
        _rt = new Runtime();
        ContentSetup.Register(_rt);
        // A bare game scene: these tests follow the menu, not the city.
        _rt.Scenes.Register(ContentSetup.GameSceneName, _ => _cities++);
        // The machine was measured on the first start, as before every later one.
        BaseProfile.StoreValue(true, PerformanceDetecting.DetectedKey);
        _rt.Scenes.Load(MenuScene.Name);
        _rt.StepFrames(2, SceneRun.Frame);
        _menu = SceneObject.FindObjectOfType<UIMenu>()!;
        _panels = _menu.PanelManager!;
    }

    public void Dispose() => _rt.Dispose();

    private UIButton Button(string name) =>
        SceneObject.FindObjectsOfType<UIButton>(true).Single(b => b.SceneObject.Name == name);

    private string? Current => _panels.GetCurrentPanel()?.SceneObject.Name;

    [Fact]
    public void TheMenuRunsAtFullSpeedAndSoundOnTheMainPanel()
    {
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Contains("MainMenu", AdsManager.SentEvents);
        Assert.Equal("MainPanel", Current);
        Assert.Null(FlowDump.Loading());
    }

    [Fact]
    public void BackFromTheCityTheMenuFreesTheLockedCursor()
    {
        CursorLocking.Lock();
        _rt.Scenes.Load(MenuScene.Name);
        _rt.StepFrames(2, SceneRun.Frame);
        Assert.False(_rt.Input.CursorLocked);
        Assert.True(_rt.Input.CursorVisible);
    }

    [Fact]
    public void PlayShowsTheLoadOnItsBarAndBringsTheCityIn()
    {
        Button("Play").Press();
        Button("Play").Press();
        Assert.Equal("0%", FlowDump.Loading());
        Assert.Equal("Play_btn_Clk", AdsManager.SentEvents[^1]);
        var frames = 0;
        while (_rt.Scenes.ActiveScene.Name == MenuScene.Name && frames++ < 120)
            _rt.Step(SceneRun.Frame);
        Assert.Equal(ContentSetup.GameSceneName, _rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, _cities);
        // Half a second before the load starts, then a few frames of loading.
        Assert.InRange(frames * SceneRun.Frame, 0.5f, 0.7f);
    }

    [Fact]
    public void ChoosingALevelCoversTheWaitAndOpensTheCityHalfASecondLater()
    {
        Button("Levels").Press();
        SceneObject.FindObjectsOfType<LevelButtonController>()[0].Button!.Press();
        Assert.Equal("LevelLoadingPanel", Current);
        var frames = 0;
        while (_cities == 0 && frames++ < 100)
            _rt.Step(SceneRun.Frame);
        Assert.InRange(frames * SceneRun.Frame, 0.5f, 0.58f);
        Assert.Equal(1, MApplication.CurrentLevel);
    }

    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.45f, "45%", 0.45f)]
    [InlineData(0.899f, "89%", 0.899f)]
    [InlineData(0.9f, "100%", 1f)]
    public void ThePlayBarReads100AsSoonAsTheLoadIsReady(float progress, string shown, float fill)
    {
        var ready = _menu.ShowLoadProgress(progress);
        Assert.Equal(shown, _menu.percentageText!.Text);
        Assert.Equal(fill, _menu.fillBar!.FillAmount, 3);
        Assert.Equal(progress >= 0.9f, ready);
    }

    [Fact]
    public void NewGameWipesTheProgressButKeepsTheSettingsAndOpensTheLoader()
    {
        PlayerInfoManager.Money = 500;
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        _rt.Store.SetInt("QualityLevel", 1);
        FollowUs.BonusUsed = true;

        Button("NewGame").Press();
        var dialog = UniversalYesNoPanel.Instance;
        Assert.Equal(UIMenu.NewGameQuestion, dialog.ShownQuestion);
        Assert.Equal(UIMenu.NewGameTitle, dialog.HeaderText!.Text);
        dialog.NoClick();
        Assert.Equal(500, PlayerInfoManager.Money);

        Button("NewGame").Press();
        dialog.YesClick();
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.True(BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false));
        Assert.Equal(1, _rt.Store.GetInt("QualityLevel"));
        Assert.True(FollowUs.BonusUsed);
        Assert.Equal("LoadingPanel", Current);
        Assert.False(_menu.Background1!.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void QuitAsksInChineseAndOnlyYesEndsTheRun()
    {
        Button("Quit").Press();
        var dialog = UniversalYesNoPanel.Instance;
        Assert.Equal("你确定要退出吗？", dialog.ShownQuestion);
        Assert.False(dialog.HeaderContent!.ActiveSelf);
        dialog.NoClick();
        Assert.False(_rt.Application.QuitRequested);

        Button("Quit").Press();
        dialog.YesClick();
        Assert.True(_rt.Application.QuitRequested);
        // Every character of the question is one the game's font holds.
        Assert.All(Fonts.CodepointsOf([UIMenu.QuitQuestion]), c => Assert.Contains(c, Fonts.Current.Default!.Codepoints));
    }

    [Fact]
    public void TheLinkButtonsOpenTheirPagesAndRateUsIsCounted()
    {
        Button("Privacy").Press();
        Button("MoreGames").Press();
        Button("RateUs").Press();
        Assert.Equal([FlowLinks.PrivacyPolicy, FlowLinks.MoreGames, FlowLinks.StorePage + _rt.Application.Identifier], _rt.Application.OpenedUrls);
        Assert.Equal("MainMenu_Rate_us_Clk", AdsManager.SentEvents[^1]);
    }

    [Fact]
    public void PanelsOpenFromTheirButtonsAndTheBackKeyReturns()
    {
        Button("Levels").Press();
        Assert.Equal("LevelsPanel", Current);
        Assert.Equal(3, SceneObject.FindObjectsOfType<LevelButtonController>().Length);
        PressBackKey();
        Assert.Equal("MainPanel", Current);

        Button("Credits").Press();
        Assert.Equal("CreditsPanel", Current);
        PressBackKey();
        Assert.Equal("MainPanel", Current);

        Button("FollowUs").Press();
        Assert.Equal("FollowUsPanel", Current);
        PressBackKey();

        Button("Settings").Press();
        var settings = SceneObject.Find("SettingsPanel")!;
        Assert.True(settings.ActiveSelf);
        // The ad screens have a Close of their own: this is the settings panel's.
        settings.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "Close").Press();
        Assert.False(settings.ActiveSelf);
    }

    private void PressBackKey()
    {
        _rt.Input.SetKey(KeyboardKey.P, true);
        _rt.Step(SceneRun.Frame);
        _rt.Input.SetKey(KeyboardKey.P, false);
        _rt.Step(SceneRun.Frame);
    }

    [Fact]
    public void ComingBackToTheLevelsOpensTheLevelsPanelOnce()
    {
        var back = new SceneObject("Exit").AddComponent<LoadSceneController>();
        back.SceneToLoad = Constants.Scenes.Menu;
        back.MenuState = Constants.MenuState.Levels;
        back.Load();
        _rt.StepFrames(3, SceneRun.Frame);
        Assert.True(_rt.Log.Contains("loadingNormal_Menu"));
        Assert.Equal("LevelsPanel", SceneObject.FindObjectOfType<UIMenu>()!.PanelManager!.GetCurrentPanel()!.SceneObject.Name);
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);

        _rt.Scenes.Load(MenuScene.Name);
        _rt.StepFrames(2, SceneRun.Frame);
        Assert.Equal("MainPanel", SceneObject.FindObjectOfType<UIMenu>()!.PanelManager!.GetCurrentPanel()!.SceneObject.Name);
    }
}
