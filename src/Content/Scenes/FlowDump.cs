using Engine;
using Game;
using Game.UI;

namespace Content.Scenes;

/// <summary>The game flow's numbers in the state dump: launches, the level, and a loading screen's percentage.</summary>
public static class FlowDump
{
    public const string FlowKey = "flow";
    public const string UiKey = "ui";

    public static void Register()
    {
        var dump = StateDump.Current;
        dump.Set(FlowKey, static () => new Dictionary<string, int>
        {
            ["launches"] = SplashManager.Launches,
            ["level"] = MApplication.CurrentLevel,
        });
        // The in-game interface keeps its own "ui" numbers and takes the loading field from Loading().
        if (!dump.Keys.Contains(UiKey))
            dump.Set(UiKey, static () => new Dictionary<string, object?> { ["loading"] = Loading() });
    }

    /// <summary>The percentage a loading screen shows now, or null when none is up.</summary>
    public static string? Loading()
    {
        var menu = SceneObject.FindObjectOfType<UIMenu>();
        if (menu.IsAlive() && menu.ShownPercentage is { } shown)
            return shown;
        var loader = SceneObject.FindObjectOfType<SceneLoader>();
        return loader.IsAlive() && loader.IsActiveAndEnabled ? loader.ShownText : null;
    }
}
