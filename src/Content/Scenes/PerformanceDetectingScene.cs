using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Content.Scenes;

/// <summary>
/// The first-run benchmark: frame rate and object creation together, then the processor, behind a
/// progress bar, with the menu loading underneath. A machine scoring too low gets the result panel.
/// </summary>
public static class PerformanceDetectingScene
{
    public const string Name = nameof(Constants.Scenes.PerformanceDetecting);
    public const string ResultPanelName = "ResultPanel";

    // The whole plan in one place; short, so a first start still reaches the menu in a few seconds.
    public const float FrameRateSeconds = 1f;
    public const float CreationSeconds = 1f;
    public const float ProcessorSeconds = 0.3f;
    public const float ObjectsToCreate = 200f;
    public const float MostObjectsAtOnce = 40f;
    public const float CreationStartScore = 100f;
    // Below the bar and its text, in the lower part of the view.
    private static readonly Vector3[] Points = [new(-3f, -0.8f, 8f), new(0f, -0.5f, 10f), new(3f, -0.8f, 8f), new(0f, -1f, 7f)];

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        var cameraObj = new SceneObject("BenchCamera");
        cameraObj.Transform.Position = new Vector3(0f, 2f, -2f);
        cameraObj.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var canvas = UiWidgets.Canvas("BenchCanvas", 10, null);
        var root = canvas.Transform;
        var title = UiParts.Anchored("Title", root, UiWidgets.Centre, new Vector2(0f, 90f), new Vector2(900f, 80f));
        UiWidgets.Text(title, "Checking your device...", 44f, UIAlignment.MiddleCenter);
        var fill = LoadingScreen.Bar(root, new Vector2(0f, 0f), new Vector2(560f, 22f));
        var percent = UiParts.Anchored("Percent", root, UiWidgets.Centre, new Vector2(0f, -50f), new Vector2(300f, 50f));
        var progress = UiWidgets.Text(percent, "0%", 30f, UIAlignment.MiddleCenter);

        var flow = new SceneObject(nameof(PerformanceDetecting));
        flow.SetActive(false);
        var loader = flow.AddComponent<SceneLoader>();
        loader.sceneName = SceneLoader.SceneName.Menu;
        var bench = flow.AddComponent<PerformanceDetecting>();
        bench.sceneLoader = loader;
        bench.fillBar = fill;
        bench.ProgressText = progress;
        bench.ResultPanel = ResultPanel(root, bench);
        bench.TestGroups = Groups();
        flow.SetActive(true);
        // The log says whether the machine has a high-end device's memory beside what the tests find.
        flow.AddComponent<CheckRAM>().CheckDeviceRam();
    }

    /// <summary>
    /// The menu's side of a first start: while the machine has not been measured the menu opens no
    /// panel of its own and hands over to the benchmark, which comes back to it when done.
    /// </summary>
    public static void AddMenuSide(MenuPanelManager? panels)
    {
        var side = new SceneObject(nameof(PerformanceDetectingManager));
        side.AddComponent<PerformanceDetectingManager>().MenuPanelManager = panels;
        if (QualityDump.Detected)
            return;
        var handOver = side.AddComponent<LoadSceneManager>();
        handOver.delay = 0f;
        handOver.sceneName = Name;
    }

    private static PerformanceDetecting.TestGroup[] Groups()
    {
        var tests = new SceneObject("Tests");
        var fps = tests.AddComponent<FpsTest>();
        fps.DetectingTime = FrameRateSeconds;
        var creation = tests.AddComponent<InstantiateTest>();
        creation.DetectingTime = CreationSeconds;
        creation.InstantiateObjectsCount = ObjectsToCreate;
        creation.MaxObjectOnScene = MostObjectsAtOnce;
        creation.Result = CreationStartScore;
        creation.InstantiateObjects = [Box("BenchBox", new Colour(0.9f, 0.6f, 0.2f)), Box("BenchCrate", new Colour(0.3f, 0.6f, 0.9f))];
        creation.InstantiatePoints = [.. Points.Select(p => (p, Quaternion.Identity))];
        var cpu = tests.AddComponent<CPUTest>();
        cpu.DetectingTime = ProcessorSeconds;
        return
        [
            new() { Name = "Frame rate and objects", PerformanceTests = [fps, creation] },
            new() { Name = "Processor", PerformanceTests = [cpu] },
        ];
    }

    private static SceneObject Box(string name, Colour colour)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Transform.LocalScale = new Vector3(0.6f);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        return template;
    }

    private static SceneObject ResultPanel(Transform root, PerformanceDetecting bench)
    {
        var panel = UiParts.Stretched(ResultPanelName, root);
        UiParts.Image(panel, new Colour(0.04f, 0.06f, 0.11f, 0.95f));
        var text = UiParts.Anchored("Text", panel.Transform, UiWidgets.Centre, new Vector2(0f, 80f), new Vector2(900f, 120f));
        UiWidgets.Text(text, "Your device is below what the game needs.\nIt may run slowly.", 32f, UIAlignment.MiddleCenter);
        var play = UiWidgets.Button("PlayAnyway", panel.Transform, UiWidgets.Centre, new Vector2(-150f, -60f), new Vector2(260f, 64f), "Play anyway", new Colour(0.2f, 0.6f, 0.3f), 26f);
        play.OnClick.AddListener(bench.PlayAnyway);
        var bonus = UiWidgets.Button("BonusGame", panel.Transform, UiWidgets.Centre, new Vector2(150f, -60f), new Vector2(260f, 64f), "Bonus game", new Colour(0.2f, 0.32f, 0.55f), 26f);
        // The player comes back to the panel, never to an empty scene.
        bonus.OnClick.AddListener(() =>
        {
            bench.PlayBonusGame();
            Runtime.Current.Application.OpenUrl(FlowLinks.MoreGames);
            panel.SceneObject.SetActive(true);
        });
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
