using System.Numerics;
using Content.Characters;
using Engine;
using Game;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The game screen's interface root on its own canvas over the HUD: the pause button (and Esc)
/// with the pause panel (Resume, Settings, Cheats, Exit), the settings and cheat-code panels, the
/// win and lose panels and the loading screen shown on the way to the menu. The hub joins the
/// buttons to the game; <see cref="GameHubLinks"/> gives it the rest of the scene.
/// </summary>
public static class GameInterface
{
    public const string CanvasName = "GameInterface";
    public const int SortOrder = 30;
    public const string GamePanelName = "GamePanel";
    public const string PausePanelName = "PausePanel";
    public const string SettingsPanelName = "SettingsPanel";
    public const string CheatsPanelName = "CheatPanel";
    public const string WinPanelName = "WinPanel";
    public const string LoosePanelName = "LoosePanel";
    public const string LoadingScreenName = "LoadingScreen";
    public const string PauseButtonName = "PauseButton";

    private static readonly Colour Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Colour Box = new(0.12f, 0.14f, 0.2f, 0.96f);
    private static readonly Colour Plain = new(0.22f, 0.32f, 0.5f);
    private static readonly Colour Leave = new(0.55f, 0.22f, 0.2f);

    /// <summary>The hub wired to the hero and the camera, then the interface root; the hub wakes last.</summary>
    public static GameInterfaceParts Build(HeroParts hero, CameraManager cameras)
    {
        var hub = GameHubLinks.Build(hero, cameras);
        var parts = AddTo(hub);
        GameHubLinks.AddPhone(hub, parts);
        hub.SceneObject.SetActive(true);
        return parts;
    }

    public static GameInterfaceParts AddTo(GameManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var root = canvas.Transform;
        var panels = canvas.SceneObject.AddComponent<MenuPanelManager>();

        var game = Panel(GamePanelName, root, null);
        var pauseButton = UiWidgets.Button(PauseButtonName, game.Transform, UiWidgets.TopRight, new Vector2(-50f, -45f), new Vector2(70f, 60f), "II", Plain, 28f);

        var pause = Panel(PausePanelName, root, "Paused");
        var box = pause.Transform.GetChild(1);
        var resume = MenuButton("Resume", box, 0, Plain);
        var settings = MenuButton("Settings", box, 1, Plain);
        var cheats = MenuButton("Cheats", box, 2, Plain);
        var exit = MenuButton("Exit", box, 3, Leave);

        // Taller than the others, with Back a row lower: it holds the quality, view, traffic, arrow and scaler rows.
        var settingsPanel = Panel(SettingsPanelName, root, "Settings", 560f);
        var settingsBack = MenuButton("Back", settingsPanel.Transform.GetChild(1), 4, Plain);
        QualityWidgets.AddTo(settingsPanel.Transform.GetChild(1), 140f, 75f, applyDistanceNow: true);
        QualityWidgets.AddScalerRow(settingsPanel.Transform.GetChild(1), -105f);
        var cheatsPanel = Panel(CheatsPanelName, root, "Cheat codes");
        var cheatsBack = MenuButton("Back", cheatsPanel.Transform.GetChild(1), 3, Plain);

        var win = Panel(WinPanelName, root, "Level complete");
        var winMenu = MenuButton("Main menu", win.Transform.GetChild(1), 3, Plain);
        var loose = Panel(LoosePanelName, root, "Level failed");
        var looseMenu = MenuButton("Main menu", loose.Transform.GetChild(1), 3, Leave);

        var ui = canvas.SceneObject.AddComponent<UIGame>();
        ui.PanelManager = panels;
        ui.PausePanel = pause;
        ui.WinPanel = win;
        ui.LoosePanel = loose;
        AddLoadingScreen(ui, root);
        QualityWidgets.AddWaitingPanel(root);
        new SceneObject(nameof(QualityManager)).AddComponent<QualityManager>();
        panels.FirstOpen = game;
        foreach (var panel in (Animator[])[pause, settingsPanel, cheatsPanel, win, loose])
            panel.SceneObject.SetActive(false);

        hub.uiGame = ui;
        hub.cheatPanel = cheatsPanel;
        ui.OnPausePanelOpen += hub.OnPausePanelOpened;
        var parts = new GameInterfaceParts
        {
            Hub = hub, Root = ui, Panels = panels, GamePanel = game, PausePanel = pause,
            SettingsPanel = settingsPanel, CheatsPanel = cheatsPanel, PauseButton = pauseButton,
            Resume = resume, Settings = settings, Cheats = cheats, Exit = exit,
            SettingsBack = settingsBack, CheatsBack = cheatsBack,
        };
        Wire(parts);
        winMenu.OnClick.AddListener(ui.ExitInMenu);
        looseMenu.OnClick.AddListener(ui.ExitInMenu);
        canvas.SceneObject.AddComponent<PauseMenuKey>().Parts = parts;
        return parts;
    }

    private static void Wire(GameInterfaceParts p)
    {
        p.PauseButton.OnClick.AddListener(() => OpenPause(p));
        p.Resume.OnClick.AddListener(() => Resume(p));
        p.Settings.OnClick.AddListener(() =>
        {
            p.Hub.OnPauseSettings();
            p.Panels.OpenPanel(p.SettingsPanel);
        });
        p.SettingsBack.OnClick.AddListener(() =>
        {
            p.Hub.OnPauseSettingsBack();
            p.Panels.OpenPanel(p.PausePanel);
        });
        p.Cheats.OnClick.AddListener(() =>
        {
            p.Hub.OnPauseCheat();
            p.Panels.OpenPanel(p.CheatsPanel);
        });
        p.CheatsBack.OnClick.AddListener(() =>
        {
            p.Hub.CloseCheatPanelInter();
            p.Panels.OpenPanel(p.PausePanel);
        });
        p.Exit.OnClick.AddListener(p.Root.ExitInMenu);
        foreach (var back in (UIButton[])[p.Resume, p.SettingsBack, p.CheatsBack])
            back.SceneObject.AddComponent<BackButton>();
    }

    /// <summary>Opens the pause panel, unless something else already holds the game still (a death offer, a dialog, a screen).</summary>
    public static void OpenPause(GameInterfaceParts p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (GameplayUtils.OnPause || p.Root.IsExiting || p.Panels.GetCurrentPanel() != p.GamePanel)
            return;
        p.Root.Pause();
        p.Panels.OpenPanel(p.PausePanel);
    }

    public static void Resume(GameInterfaceParts p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.Panels.GetCurrentPanel() != p.PausePanel || p.Root.IsExiting)
            return;
        p.Hub.OnPauseResume();
        p.Panels.OpenPanel(p.GamePanel);
        p.Root.Resume();
    }

    // A panel is a stretched object with an animator for its "Open" flag; a titled one dims the
    // game behind it and holds a box (its second child) for the buttons.
    private static Animator Panel(string name, Transform root, string? title, float height = 470f)
    {
        var rect = UiParts.Stretched(name, root);
        var animator = rect.SceneObject.AddComponent<Animator>();
        if (title is null)
            return animator;
        UiParts.Image(UiParts.Stretched("Backdrop", rect.Transform), Backdrop);
        var box = UiParts.Anchored("Box", rect.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(420f, height));
        UiParts.Image(box, Box);
        var heading = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(400f, 60f));
        UiWidgets.Text(heading, title, 40f, UIAlignment.MiddleCenter);
        return animator;
    }

    private static UIButton MenuButton(string caption, Transform box, int row, Colour colour) =>
        UiWidgets.Button(caption.Replace(" ", "", StringComparison.Ordinal) + "Button", box, new Vector2(0.5f, 1f), new Vector2(0f, -140f - row * 82f), new Vector2(300f, 64f), caption, colour, 26f);

    private static void AddLoadingScreen(UIGame ui, Transform root)
    {
        var screen = UiParts.Stretched(LoadingScreenName, root);
        UiParts.Image(screen, new Colour(0.03f, 0.04f, 0.07f, 1f));
        var title = UiParts.Anchored("Title", screen.Transform, UiWidgets.Centre, new Vector2(0f, 60f), new Vector2(600f, 70f));
        UiWidgets.Text(title, "Loading", 48f, UIAlignment.MiddleCenter);
        var bar = UiParts.Anchored("Bar", screen.Transform, UiWidgets.Centre, new Vector2(0f, -20f), new Vector2(600f, 24f));
        UiParts.Image(bar, new Colour(1f, 1f, 1f, 0.15f), catchesPointer: false);
        var fill = UiParts.Stretched("Fill", bar.Transform);
        UiParts.Image(fill, new Colour(0.3f, 0.7f, 1f), catchesPointer: false);
        var slider = bar.SceneObject.AddComponent<UISlider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.Value = 0f;
        var percent = UiParts.Anchored("Percent", screen.Transform, UiWidgets.Centre, new Vector2(0f, -70f), new Vector2(300f, 40f));
        ui.loadingText = UiWidgets.Text(percent, "0%", 28f, UIAlignment.MiddleCenter);
        ui.loadingSlider = slider;
        ui.loadingScreen = screen.SceneObject;
        screen.SceneObject.SetActive(false);
    }
}
