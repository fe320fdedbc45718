namespace Bench;

public static partial class FrameBenchmark
{
    // A first-run hint would dim the screen and, after the stick's, hold the game still for the rest of a measured run.
    internal static void WithoutTutorial() => Game.BaseProfile.SkipTraining = true;
}
