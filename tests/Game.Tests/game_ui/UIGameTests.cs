using Engine;
using Game.UI;
using Raylib_cs;

namespace Game.Tests.GameUi;

public sealed class UIGameTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly UIGame _ui;
    private readonly Animator _hud;

    public UIGameTests()
    {
        _rt.Scenes.Register(UIGame.MenuScene, _ => new SceneObject("Menu root"));
        var root = new SceneObject("Interface");
        var panels = root.AddComponent<MenuPanelManager>();
        _hud = Panel("GamePanel", root, true);
        panels.FirstOpen = _hud;
        _ui = root.AddComponent<UIGame>();
        _ui.PanelManager = panels;
        _ui.WinPanel = Panel("WinPanel", root, false);
        _ui.LoosePanel = Panel("LoosePanel", root, false);
        _ui.loadingScreen = new SceneObject("Loading");
        _ui.loadingScreen.SetActive(false);
        _ui.loadingSlider = new SceneObject("Bar").AddComponent<UISlider>();
        _ui.loadingText = new SceneObject("Percent").AddComponent<UIText>();
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    private static Animator Panel(string name, SceneObject parent, bool shown)
    {
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent.Transform, false);
        panel.SetActive(shown);
        return panel.AddComponent<Animator>();
    }

    private static LevelInfo Level(int n) => LevelsProfile.GetLevelInfo(n);

    [Fact]
    public void PauseTellsItsListenersFirstThenStopsTheGame()
    {
        var pausedWhenHeard = new List<bool>();
        _ui.OnPausePanelOpen += () => pausedWhenHeard.Add(GameplayUtils.OnPause);

        _ui.Pause();

        Assert.Equal([false], pausedWhenHeard);
        Assert.True(GameplayUtils.OnPause);
        _ui.Resume();
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void ALevelIsSettledOnceAndAWinKeepsTheBestStarsAndOpensTheNextLevel()
    {
        MApplication.CurrentLevel = 2;
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true, StarsCount = 3 });

        _ui.Loose();
        _ui.Win();

        Assert.True(UIGame.IsCompleted);
        Assert.True(GameplayUtils.OnPause);
        Assert.Same(_ui.LoosePanel, _ui.PanelManager!.GetCurrentPanel());
        Assert.False(_ui.WinPanel!.SceneObject.ActiveSelf);
        Assert.False(Level(3).IsAvailable);

        // A new game scene settles again; fewer stars than stored keep the stored count.
        UIGame.IsCompleted = false;
        _ui.Complete(true, 1);
        Assert.Equal((3, true), (Level(2).StarsCount, Level(2).IsAvailable));
        Assert.Equal((0, true), (Level(3).StarsCount, Level(3).IsAvailable));
        Assert.Same(_ui.WinPanel, _ui.PanelManager.GetCurrentPanel());
    }

    [Fact]
    public void AWinWhoseNextLevelIsOpenStoresNothingForIt()
    {
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true, StarsCount = 1 });
        var stored = _rt.Store.GetString(LevelsProfile.GetLevelId(2, LevelsProfile.StarsKey));

        _ui.Win();

        Assert.Equal(2, Level(1).StarsCount);
        Assert.Equal(stored, _rt.Store.GetString(LevelsProfile.GetLevelId(2, LevelsProfile.StarsKey)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingForTheMenuTakesFourSecondsOfRealTimeEvenWhilePaused(bool paused)
    {
        if (paused)
            _ui.Pause();
        var left = 0;
        _ui.OnExitInMenu += () => left++;

        _ui.ExitInMenu();
        _ui.ExitInMenu();
        _rt.StepFrames(199, 0.02f);

        Assert.Equal(1, left);
        Assert.NotEqual(UIGame.MenuScene, _rt.Scenes.ActiveScene.Name);
        Assert.True(_ui.loadingScreen!.ActiveSelf);
        Assert.InRange(_ui.LoadingShown!.Value, 98f, 100f);
        Assert.EndsWith("%", _ui.loadingText!.Text, StringComparison.Ordinal);

        _rt.StepFrames(2, 0.02f);
        Assert.Equal(UIGame.MenuScene, _rt.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false, "screen-1280x720-")]
    [InlineData(true, "screen-2560x1440-")]
    public void TheScreenshotKeyTakesADoubleSizeShotWhenAskedFor(bool hd, string name)
    {
        _ui.HDScreenshots = hd;
        _rt.Input.SetKey(KeyboardKey.Kp0, true);
        _rt.Step(0.02f);
        _rt.Input.SetKey(KeyboardKey.Kp0, false);
        _rt.Step(0.02f);

        var shot = Assert.Single(_rt.Application.CapturedScreenshots);
        Assert.StartsWith(name, Path.GetFileName(shot), StringComparison.Ordinal);
    }
}
