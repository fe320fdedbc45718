using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Content.Scenes;

/// <summary>
/// The first scene: the game's title over a bar that fills while the services that live for the
/// whole run (player totals, the main-thread queue, statistics, the music) are made, the launch
/// counted, and after <see cref="HandOverSeconds"/> the menu opens.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const float HandOverSeconds = 3f;

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        Audio.CitySound.AddMusic();
        var flow = new SceneObject("SplashFlow");
        flow.AddComponent<SplashManager>();
        var handOver = flow.AddComponent<LoadSceneManager>();
        handOver.delay = HandOverSeconds;
        // The first start measures the machine before the menu; later starts go straight to the menu.
        handOver.sceneName = QualityDump.Detected ? MenuScene.Name : PerformanceDetectingScene.Name;

        var canvas = UiWidgets.Canvas("SplashCanvas", 10, null);
        var back = UiParts.Stretched("Background", canvas.Transform);
        UiParts.Image(back, new Colour(0.04f, 0.06f, 0.11f));
        var title = UiParts.Anchored("Title", canvas.Transform, UiWidgets.Centre, new Vector2(0f, 60f), new Vector2(900f, 120f));
        UiWidgets.Text(title, "SKYLINE", 96f, UIAlignment.MiddleCenter, new Colour(1f, 0.8f, 0.3f));
        var fill = LoadingScreen.Bar(canvas.Transform, new Vector2(0f, -80f), new Vector2(560f, 18f));
        var filler = fill.Transform.Parent!.SceneObject.AddComponent<SplashBar>();
        filler.Fill = fill;
        filler.Seconds = HandOverSeconds;
    }
}
