using System.Numerics;
using Content.Ui;
using Engine;
using Game.Character;
using Game.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Content.Debug;

/// <summary>
/// What only a debug build of the game scene carries: the cheats, the kill key (keypad minus; the
/// health tool would share that key, so it is left out), the frame counter, the test buttons and
/// editor tools, the ad test panel (F9 shows it), the pen drawing look on the camera (F10) and a
/// damage-per-second dummy on the quay.
/// </summary>
public sealed class DebugBuildTools : Behaviour
{
    public const string ObjectName = "DebugTools";
    public const string DummyName = "DPSDummy";
    public const KeyboardKey AdPanelKey = KeyboardKey.F9;
    public const KeyboardKey CrosshatchKey = KeyboardKey.F10;

    // On the quay behind the start, west of the street the hero starts on: clear of every street
    // the scripted checks walk or drive and some 70 m from the start.
    public static readonly Vector3 DummyOffset = new(-50f, 0f, -55f);

    public SceneObject? adPanel;
    public PostEffectDrawingCrosshatch? crosshatch;

    /// <summary>Adds the tools when the runtime is a debug build; none otherwise.</summary>
    public static DebugBuildTools? AddTo(Transform gamePanel, Vector3 heroFeet)
    {
        ArgumentNullException.ThrowIfNull(gamePanel);
        if (!Runtime.Current.Application.IsDebugBuild)
            return null;
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<CheatManager>().DebugBuild = true;
        obj.AddComponent<PlayerKiller>();
        obj.AddComponent<DebugController>().DebugMode = true;
        obj.AddComponent<TestUI>();
        obj.AddComponent<TestsHelper>();
        obj.AddComponent<TestItemSystem>();
        obj.AddComponent<PlayerSwitchTest>();
        obj.AddComponent<TransformTweaker>();
        obj.AddComponent<PrefabsSetuper>();
        var tools = obj.AddComponent<DebugBuildTools>();
        tools.adPanel = AdPanel(gamePanel);
        tools.crosshatch = Crosshatch();
        Dummy(heroFeet + DummyOffset);
        return tools;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(AdPanelKey) && adPanel.IsAlive())
            adPanel.SetActive(!adPanel.ActiveSelf);
        if (input.GetKeyDown(CrosshatchKey) && crosshatch.IsAlive())
            crosshatch.Enabled = !crosshatch.Enabled;
    }

    // The ad test panel down the left side: the log mirrored above a column of ad buttons.
    private static SceneObject AdPanel(Transform gamePanel)
    {
        var panel = UiParts.Anchored(nameof(TestingAds), gamePanel, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(440f, 640f));
        panel.SceneObject.SetActive(false);
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0.8f), catchesPointer: true);
        var ads = panel.SceneObject.AddComponent<TestingAds>();
        var log = UiParts.Anchored("Log", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(420f, 200f));
        log.SceneObject.AddComponent<UIClip>();
        ads.debugText = UiWidgets.Text(log, "", 14f, UIAlignment.LowerLeft);
        ads.textSize = 14f;
        var buttons = new (string Caption, Action Click)[]
        {
            ("Mediation debugger", ads.ShowMediationDebugger), ("Show banner", ads.ShowBanner), ("Hide banner", ads.HideBanner),
            ("Adaptive banner", ads.ShowAdaptiveBanner), ("Native banner", ads.ShowNativeBanner), ("Load interstitial", ads.LoadInterstitial),
            ("Show interstitial", ads.ShowInterstitial), ("Load rewarded", ads.LoadRewarded), ("Show rewarded", ads.ShowRewarded),
            ("Rewarded interstitial", ads.ShowRewardedInterstitial), ("App open", ads.ShowAppOpen), ("Rate prompt", ads.OpenRatePrompt),
            ("Rewarded available?", ads.CheckRewarded), ("Test event", ads.SendTestEvent),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, click) = buttons[i];
            var column = i % 2;
            var row = i / 2;
            var button = UiWidgets.Button(caption, panel.Transform, new Vector2(0.5f, 1f), new Vector2(column == 0 ? -108f : 108f, -240f - row * 52f), new Vector2(204f, 44f), caption, new Colour(0.25f, 0.3f, 0.45f), 16f);
            button.OnClick.AddListener(click);
        }
        return panel.SceneObject;
    }

    // Off until F10: the shader is read now, so a missing file is reported at start.
    private static PostEffectDrawingCrosshatch? Crosshatch()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive())
            return null;
        var obj = camera.SceneObject;
        var shader = UiShaders.Crosshatch;
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var effect = obj.AddComponent<PostEffectDrawingCrosshatch>();
        effect.ScShader = shader;
        effect.Enabled = false;
        obj.SetActive(wasActive);
        return effect;
    }

    private static DPSMeter Dummy(Vector3 feet)
    {
        var obj = new SceneObject(DummyName) { Layer = PhysicsLayers.Character };
        obj.SetActive(false);
        obj.Transform.Position = feet;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 2f, 0.8f);
        box.Center = new Vector3(0f, 1f, 0f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 2f, 0.8f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(DummyName) { Colour = new Colour(0.85f, 0.7f, 0.2f) };
        var meter = obj.AddComponent<DPSMeter>();
        meter.MainCollider = box;
        meter.Health.Name = "Health";
        obj.SetActive(true);
        meter.Initialization(setUpHealth: true);
        return meter;
    }
}
