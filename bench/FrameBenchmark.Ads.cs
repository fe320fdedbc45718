using Engine;

namespace Bench;

public static partial class FrameBenchmark
{
    // The game scene as a scene opened on its own gets it, the ad object included.
    private static Scenario AdsScenario() => new(() => new RuntimeSubject(GameScene()), "game without the ad object", () => new RuntimeSubject(GameSceneWithoutAds()))
    {
        MeasuredFrames = 1800,
    };

    // The timed ad break would freeze the game a minute in, for the rest of a measured run.
    internal static void WithoutTimedBreaks() => Game.KPRemoteConfig.Inter_timer_ad = int.MaxValue;

    // The single-copy mark made first: the scene's services then see an ad object and make none.
    private static Runtime GameSceneWithoutAds()
    {
        var rt = new Runtime();
        WithoutTimedBreaks();
        new SceneObject("NoAds").AddComponent<Game.AdsPrefabController>();
        FrameBenchmark.LoadGameScene(rt);
        return rt;
    }
}
