using Engine;
using Raylib_cs;

namespace Content.Missions;

/// <summary>
/// J opens and closes the mission panel, L the achievement list (no binding and none of the game's
/// own keys use them).
/// </summary>
public sealed class MissionPanelKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.J;
    public const KeyboardKey AchievementKey = KeyboardKey.L;

    public SceneObject? Panel { get; set; }

    public SceneObject? AchievementPanel { get; set; }

    // One of the two panels at a time: opening one closes the other.
    public static void Toggle(SceneObject? panel, SceneObject? other)
    {
        if (!panel.IsAlive())
            return;
        var open = !panel.ActiveSelf;
        if (open && other.IsAlive())
            other.SetActive(false);
        panel.SetActive(open);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(Key))
            Toggle(Panel, AchievementPanel);
        if (input.GetKeyDown(AchievementKey))
            Toggle(AchievementPanel, Panel);
    }
}
