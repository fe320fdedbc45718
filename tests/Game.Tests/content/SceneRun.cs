using Engine;
using global::Content;

namespace Game.Tests.Content;

/// <summary>
/// A runtime with one of the game's scenes loaded at the window size the checks use, stepped a few
/// frames; today's daily bonus is already taken and the tutorial skipped, so neither covers the controls.
/// </summary>
internal static class SceneRun
{
    public const float Frame = 0.02f;

    public static Runtime Start(string scene, int frames = 1, bool bonusTaken = true, bool hintsSkipped = true, MemoryKeyValueStore? store = null)
    {
        var runtime = store is null ? new Runtime() : new Runtime(new RuntimeOptions { Store = store });
        if (bonusTaken)
            BaseProfile.StoreValue(runtime.Clock.Now.Date.ToFileTime(), Game.Shop.DailyBonusesManager.BonusReceivingKey);
        if (hintsSkipped)
            BaseProfile.SkipTraining = true;
        runtime.Application.ScreenWidth = 1280;
        runtime.Application.ScreenHeight = 720;
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(scene);
        runtime.StepFrames(frames, Frame);
        return runtime;
    }
}
