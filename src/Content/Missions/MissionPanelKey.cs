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

    public static void Toggle(SceneObject? panel)
    {
        if (panel.IsAlive())
            panel.SetActive(!panel.ActiveSelf);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(Key))
            Toggle(Panel);
        if (input.GetKeyDown(AchievementKey))
            Toggle(AchievementPanel);
    }
}
