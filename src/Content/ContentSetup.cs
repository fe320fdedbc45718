using Content.Scenes;
using Engine;

namespace Content;

/// <summary>Registers the game's scenes with a runtime; the host then loads <see cref="StartScene"/>.</summary>
public static class ContentSetup
{
    /// <summary>The scene a normal start opens.</summary>
    public const string StartScene = GameSceneName;

    public const string GameSceneName = "Game";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GameSceneName, PlaceholderGameScene.Build);
        runtime.Scenes.Register(ControlsDemoScene.Name, ControlsDemoScene.Build);
        StateDump.Current.Set("totals", GameServices.Totals);
    }
}
