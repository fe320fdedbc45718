using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Engine;
using Raylib_cs;

namespace Game.UI;

/// <summary>
/// The root of the game scene's interface: the pause entry the panels use, the win and lose panels
/// with the level records, the exit to the menu behind a loading screen, and the setters of the
/// HUD's progress, health, timer and score. The screenshot key saves the screen, twice its size
/// with <see cref="HDScreenshots"/>.
/// </summary>
public sealed class UIGame : Behaviour
{
    public const string MenuScene = "Menu";
    public const float ExitSeconds = 4f;
    public const string ExitMrecPlacement = "Mrec_gotohome";

    private static readonly RuntimeSlot<UIGame> InstanceSlot = new();
    private static readonly RuntimeSlot<Flags> FlagsSlot = new();

    public KeyboardKey ScreenshotKey = KeyboardKey.Kp0;
    public KeyboardKey PauseKey = KeyboardKey.KpDecimal;
    public MenuPanelManager? PanelManager;
    public Animator? PausePanel;
    public Animator? LoosePanel;
    public Animator? WinPanel;
    public UIText? Timer;
    public UIText? Score;
    public UISlider? ProgeressBar;
    public UISlider? HpBar;
    public bool HDScreenshots;
    public SceneObject? loadingScreen;
    public UIText? loadingText;
    public UISlider? loadingSlider;

    private Routine? exiting;

    public static UIGame? Instance => InstanceSlot.Value;

    /// <summary>True once the current level has been won or lost in this scene.</summary>
    public static bool IsCompleted
    {
        get => F.IsCompleted;
        set => F.IsCompleted = value;
    }

    /// <summary>Whether debug overlays may draw.</summary>
    public static bool DrawOnGUI
    {
        get => F.DrawOnGUI;
        set => F.DrawOnGUI = value;
    }

    /// <summary>Raised just before the game is paused by the pause panel.</summary>
    public event Action? OnPausePanelOpen;

    /// <summary>Raised when the player leaves for the menu.</summary>
    public event Action? OnExitInMenu;

    /// <summary>True from the exit's start until the menu replaces the scene.</summary>
    public bool IsExiting => exiting is not null;

    private static Flags F => FlagsSlot.GetOrCreate(static () => new Flags());

    /// <summary>Opens the pause panel: listeners hear of it first, then the game pauses.</summary>
    public void Pause()
    {
        OnPausePanelOpen?.Invoke();
        GameplayUtils.PauseGame();
    }

    public void PauseGame() => GameplayUtils.PauseGame();

    public void Resume() => GameplayUtils.ResumeGame();

    public void Win() => Complete(true, 2);

    public void Loose() => Complete(false, 0);

    // A level is settled once per scene. A win keeps the best star count and opens the next level.
    public void Complete(bool won, int starsCount)
    {
        if (IsCompleted)
            return;
        IsCompleted = true;
        GameplayUtils.PauseGame();
        var panel = won ? WinPanel : LoosePanel;
        if (panel.IsAlive())
        {
            PanelManager?.OpenPanel(panel);
            var sound = panel.SceneObject.GetComponent<AudioSource>();
            if (sound.IsAlive())
                sound.Play();
        }
        if (!won)
            return;
        var level = MApplication.CurrentLevel;
        var record = LevelsProfile.GetLevelInfo(level);
        if (starsCount > record.StarsCount)
        {
            record.StarsCount = starsCount;
            LevelsProfile.SetLevelInfo(level, record);
        }
        if (!LevelsProfile.GetLevelInfo(level + 1).IsAvailable)
            LevelsProfile.SetLevelInfo(level + 1, new LevelInfo { IsAvailable = true });
    }

    // The wait is in real time: the game may be paused when the player leaves.
    public void ExitInMenu()
    {
        if (exiting is not null)
            return;
        OnExitInMenu?.Invoke();
        exiting = StartRoutine(Exit());
    }

    private IEnumerator Exit()
    {
        if (loadingScreen.IsAlive())
            loadingScreen.SetActive(true);
        if (KPRemoteConfig.Mrec_gotohome)
            AdsManager.ShowMrec(ExitMrecPlacement);
        var time = Runtime.Current.Time;
        var start = time.UnscaledTime;
        while (time.UnscaledTime - start < ExitSeconds)
        {
            if (loadingSlider.IsAlive())
                loadingSlider.Value = Math.Clamp((float)(time.UnscaledTime - start) / ExitSeconds, 0f, 1f);
            UpdateSlider();
            yield return null;
        }
        var scenes = Runtime.Current.Scenes;
        if (!scenes.IsRegistered(MenuScene))
        {
            Log.Error($"UIGame: no scene \"{MenuScene}\" to leave for; the game goes on");
            if (loadingScreen.IsAlive())
                loadingScreen.SetActive(false);
            exiting = null;
            yield break;
        }
        scenes.Load(MenuScene);
    }

    public void SetProgress(float value)
    {
        if (ProgeressBar.IsAlive())
            ProgeressBar.Value = value;
    }

    public void SetHP(float value)
    {
        if (HpBar.IsAlive())
            HpBar.Value = value;
    }

    public void SetTime(DateTime value)
    {
        if (Timer.IsAlive())
            Timer.Text = value.ToString("mm:ss.f", CultureInfo.InvariantCulture);
    }

    public void SetScore(int value)
    {
        if (Score.IsAlive())
            Score.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateSlider()
    {
        if (loadingText.IsAlive() && loadingSlider.IsAlive())
            loadingText.Text = (loadingSlider.Value * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The percentage the exit's loading screen shows, or null while it is hidden.</summary>
    public float? LoadingShown => loadingScreen.IsAlive() && loadingScreen.ActiveInHierarchy && loadingSlider.IsAlive() ? MathF.Round(loadingSlider.Value * 100f) : null;

    protected override void OnCreate()
    {
        GameplayUtils.ResumeGame();
        IsCompleted = false;
        InstanceSlot.Value = this;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(ScreenshotKey))
            GameplayUtils.PerformScreenshot(HDScreenshots ? 2 : 1);
        // The pause key is a developer's break into the debugger; without one attached it does nothing.
        if (input.GetKeyDown(PauseKey) && Runtime.Current.Application.IsDebuggerAttached)
            Debugger.Break();
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private sealed class Flags
    {
        public bool IsCompleted;
        public bool DrawOnGUI = true;
    }
}
