using System.Numerics;
using Engine;
using Game;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The main menu's screens on one canvas: the button column (Play, New game, Levels, Settings,
/// Credits, Follow us), the link row (Privacy, More games, Rate us, Quit), the levels, credits and
/// follow-us panels, the settings box, and the two loading screens (Play's bar, and the new
/// game's loader that waits out its own count to 100).
/// </summary>
public static class MenuScreen
{
    public const string CanvasName = "MenuCanvas";
    public const int LevelsCount = 3;
    private static readonly Colour PanelColour = new(0.08f, 0.1f, 0.16f, 1f);
    private static readonly Colour ButtonColour = new(0.2f, 0.32f, 0.55f);
    private static readonly Colour LinkColour = new(0.22f, 0.24f, 0.3f);

    public static UIMenu Build(out Animator levelsPanel)
    {
        var canvas = UiWidgets.Canvas(CanvasName, 10, null);
        var root = canvas.Transform;
        var background = UiParts.Stretched("Background1", root);
        UiParts.Image(background, new Colour(0.06f, 0.09f, 0.16f));
        var title = UiParts.Anchored("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 100f));
        UiWidgets.Text(title, "SKYLINE", 76f, UIAlignment.MiddleCenter, new Colour(1f, 0.8f, 0.3f));

        var managerObj = new SceneObject(nameof(MenuPanelManager));
        managerObj.Transform.SetParent(root, false);
        var click = managerObj.AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = ClipSynth.Tone("MenuClick", 880f, 0.05f, 0.3f);
        var manager = managerObj.AddComponent<MenuPanelManager>();
        var menu = canvas.SceneObject.AddComponent<UIMenu>();
        menu.PanelManager = manager;
        menu.Background1 = background.SceneObject;
        menu.privacyLink = FlowLinks.PrivacyPolicy;
        menu.moreGamesLink = FlowLinks.MoreGames;
        menu.storePageLink = FlowLinks.StorePage;

        var main = Panel("MainPanel", root);
        manager.FirstOpen = main;
        var levels = Panel("LevelsPanel", root);
        levelsPanel = levels;
        var credits = Panel("CreditsPanel", root);
        var follow = Panel("FollowUsPanel", root);
        var settings = SettingsBox(root);

        var column = main.Transform;
        var playButton = Button(column, "Play", new Vector2(0f, 170f), new Vector2(340f, 80f), "Play", new Colour(0.2f, 0.6f, 0.3f), 36f, menu.OnPlayBtnClick);
        UiShaders.AddShine(playButton.SceneObject);
        Button(column, "NewGame", new Vector2(0f, 86f), "New game", menu.StartNewGame);
        Button(column, "Levels", new Vector2(0f, 22f), "Levels", () => manager.OpenPanel(levels));
        Button(column, "Settings", new Vector2(0f, -42f), "Settings", () => menu.settingsButton(settings));
        Button(column, "Credits", new Vector2(0f, -106f), "Credits", () => manager.SwitchPanel(credits));
        Button(column, "FollowUs", new Vector2(0f, -170f), "Follow us", () => manager.SwitchPanel(follow));
        var row = new (string Name, string Caption, Action Click)[]
        {
            ("Privacy", "Privacy", menu.OpenPrivacyLink),
            ("MoreGames", "More games", menu.OpenMoreapps),
            ("RateUs", "Rate us", menu.rateUsApp),
            ("Quit", "Quit", menu.CloseApplication),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var b = UiWidgets.Button(row[i].Name, column, new Vector2(0.5f, 0f), new Vector2(-345f + i * 230f, 50f), new Vector2(210f, 54f), row[i].Caption, LinkColour);
            b.OnClick.AddListener(row[i].Click);
        }

        var loading = LoadingScreen.Build("LoadingPanel", root, "Loading the city...");
        var loader = loading.Root.AddComponent<SceneLoader>();
        loader.sceneName = SceneLoader.SceneName.Game;
        loader.isGamePlay = true;
        loader.m_Text = loading.Percentage;
        loader.loadingSlider = loading.Slider;
        menu.LoadingPanel = PanelOpenTween.AddTo(loading.Root);

        // Choosing a level changes the scene itself half a second later: its screen only covers the wait.
        var levelLoading = LoadingScreen.Build("LevelLoadingPanel", root, "Loading the level...");
        levelLoading.Fill.Transform.Parent!.SceneObject.SetActive(false);
        levelLoading.Percentage.Text = string.Empty;
        BuildLevels(levels, manager, main, PanelOpenTween.AddTo(levelLoading.Root));
        MenuPanels.BuildCredits(credits, manager, main);
        MenuPanels.BuildFollowUs(follow, manager, main);

        var play = LoadingScreen.Build("PlayLoading", root, "Loading the city...");
        menu.loadingPanel = play.Root;
        menu.fillBar = play.Fill;
        menu.percentageText = play.Percentage;
        return menu;
    }

    /// <summary>A menu panel filling the canvas below the title, hidden until the manager opens it.</summary>
    internal static Animator Panel(string name, Transform parent)
    {
        var rect = UiParts.Stretched(name, parent);
        rect.SceneObject.SetActive(false);
        return PanelOpenTween.AddTo(rect.SceneObject);
    }

    internal static UIButton Button(Transform parent, string name, Vector2 centre, string caption, Action click) =>
        Button(parent, name, centre, new Vector2(300f, 56f), caption, ButtonColour, 24f, click);

    internal static UIButton Button(Transform parent, string name, Vector2 centre, Vector2 size, string caption, Colour colour, float fontSize, Action click)
    {
        var button = UiWidgets.Button(name, parent, UiWidgets.Centre, centre, size, caption, colour, fontSize);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>A Back button at the bottom of a panel; the back key (P) presses it too.</summary>
    internal static void BackTo(Animator panel, MenuPanelManager manager, Animator main)
    {
        var back = UiWidgets.Button("Back", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 56f), "Back", LinkColour);
        back.OnClick.AddListener(() => manager.OpenPanel(main));
        back.SceneObject.AddComponent<BackButton>();
    }

    internal static UIRect Box(Transform parent, Vector2 size)
    {
        var box = UiParts.Anchored("Box", parent, UiWidgets.Centre, new Vector2(0f, -10f), size);
        UiParts.Image(box, PanelColour);
        return box;
    }

    private static void BuildLevels(Animator panel, MenuPanelManager manager, Animator main, Animator loading)
    {
        var box = Box(panel.Transform, new Vector2(820f, 360f));
        var caption = UiParts.Anchored("Caption", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 50f));
        UiWidgets.Text(caption, "Levels", 34f, UIAlignment.MiddleCenter);
        var list = UiParts.Anchored("List", box.Transform, UiWidgets.Centre, new Vector2(0f, -20f), new Vector2(780f, 220f));
        var layout = list.SceneObject.AddComponent<UILayoutGroup>();
        layout.Kind = UILayoutKind.Horizontal;
        layout.Spacing = 40f;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        var select = list.SceneObject.AddComponent<LevelSelectManager>();
        select.MenuPanelManager = manager;
        select.LoadingPanel = loading;
        select.LevelsCount = LevelsCount;
        select.LevelButtonPrefab = LevelButtonTemplate();
        BackTo(panel, manager, main);
    }

    private static SceneObject LevelButtonTemplate()
    {
        var template = SceneObject.CreateTemplate("LevelButton");
        var rect = template.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = UiWidgets.Centre;
        rect.SizeDelta = new Vector2(190f, 190f);
        UiParts.Image(rect, ButtonColour);
        var controller = template.AddComponent<LevelButtonController>();
        controller.Button = template.AddComponent<UIButton>();
        var number = UiParts.Anchored("Number", rect.Transform, UiWidgets.Centre, new Vector2(0f, 20f), new Vector2(160f, 100f));
        controller.LevelText = UiWidgets.Text(number, "1", 64f, UIAlignment.MiddleCenter);
        var stars = new SceneObject[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiParts.Anchored("Star" + i, rect.Transform, new Vector2(0.5f, 0f), new Vector2(-44f + i * 44f, 34f), new Vector2(32f, 32f));
            UiParts.Image(star, new Colour(1f, 0.82f, 0.2f), catchesPointer: false);
            stars[i] = star.SceneObject;
        }
        controller.Stars = stars;
        return template;
    }

    private static SceneObject SettingsBox(Transform parent)
    {
        var root = UiParts.Stretched("SettingsPanel", parent);
        UiParts.Image(root, new Colour(0f, 0f, 0f, 0.5f));
        var box = Box(root.Transform, new Vector2(560f, 440f));
        var caption = UiParts.Anchored("Caption", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(500f, 50f));
        UiWidgets.Text(caption, "Settings", 34f, UIAlignment.MiddleCenter);
        var sounds = SoundManager.instance;
        QualityWidgets.AddTo(box.Transform, 110f, -80f, applyDistanceNow: false);
        Volume(box.Transform, "Sound", 40f, sounds.GetSoundValue(), sounds.SetSoundValue);
        Volume(box.Transform, "Music", -20f, sounds.GetMusicValue(), sounds.SetMusicValue);
        var close = UiWidgets.Button("Close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(200f, 54f), "Close", LinkColour);
        close.OnClick.AddListener(() => root.SceneObject.SetActive(false));
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static void Volume(Transform box, string name, float y, float value, Action<float> set)
    {
        var label = UiParts.Anchored(name + "Label", box, UiWidgets.Centre, new Vector2(-170f, y), new Vector2(140f, 40f));
        UiWidgets.Text(label, name, 26f, UIAlignment.MiddleLeft);
        var rect = UiParts.Anchored(name, box, UiWidgets.Centre, new Vector2(60f, y), new Vector2(300f, 26f));
        UiParts.Image(rect, new Colour(0.15f, 0.17f, 0.24f));
        var fill = UiParts.Stretched("Fill", rect.Transform);
        UiParts.Image(fill, new Colour(0.95f, 0.7f, 0.2f), catchesPointer: false);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.Value = value;
        slider.OnValueChanged.AddListener(v => set(v));
    }
}
