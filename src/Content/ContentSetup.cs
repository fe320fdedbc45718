using Content.Scenes;
using Content.Ui;
using Engine;

namespace Content;

/// <summary>Registers the game's scenes with a runtime; the host then loads <see cref="StartScene"/>.</summary>
public static class ContentSetup
{
    /// <summary>The scene a normal start opens.</summary>
    public const string StartScene = SplashScene.Name;

    public const string GameSceneName = "Game";

    /// <summary>The scenes of the game in build order: a scene's build index is its place here.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = ["Splash", "Menu", "PerformanceDetecting", GameSceneName];

    /// <summary>A small fixed scene of coloured shapes, a lamp, fog and a fountain: the window checks prove the picture with it.</summary>
    public const string RenderCheckSceneName = "RenderCheck";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.SetBuildOrder(BuildOrder);
        runtime.Scenes.Register(SplashScene.Name, SplashScene.Build);
        runtime.Scenes.Register(MenuScene.Name, MenuScene.Build);
        runtime.Scenes.Register(PerformanceDetectingScene.Name, PerformanceDetectingScene.Build);
        runtime.Scenes.Register(GameSceneName, CityScene.Build);
        runtime.Scenes.Register(RenderCheckSceneName, PlaceholderGameScene.Build);
        runtime.Scenes.Register(CameraDemoScene.Name, CameraDemoScene.Build);
        runtime.Scenes.Register(ControlsDemoScene.Name, ControlsDemoScene.Build);
        runtime.Scenes.Register(ScreensDemoScene.Name, ScreensDemoScene.Build);
        runtime.Scenes.Register(ClickToMoveDemoScene.Name, ClickToMoveDemoScene.Build);
        runtime.Scenes.Register(HeroTrialScenes.RoofEdgeName, HeroTrialScenes.BuildRoofEdge);
        runtime.Scenes.Register(HeroTrialScenes.DeepWaterName, HeroTrialScenes.BuildDeepWater);
        runtime.Scenes.Register(RagdollPileScene.Name, RagdollPileScene.Build);
        runtime.Scenes.Register(Shop.Preview.ShopRoomScene.Name, Shop.Preview.ShopRoomScene.Build);
        StateDump.Current.Set("totals", GameServices.Totals);
        FlowDump.Register();
        QualityDump.Register();
        GameFont.Register();
    }
}
