namespace Bench;

public static partial class FrameBenchmark
{
    // A first-run hint would dim the screen and, after the stick's, hold the game still for the rest of a measured run.
    internal static void WithoutTutorial() => Game.BaseProfile.SkipTraining = true;

    /// <summary>Registers the game's scenes on the runtime and opens the game scene as a returning player sees it.</summary>
    internal static void LoadGameScene(Engine.Runtime runtime)
    {
        Content.ContentSetup.Register(runtime);
        WithoutTutorial();
        runtime.Scenes.Load(Content.ContentSetup.GameSceneName);
    }
}
