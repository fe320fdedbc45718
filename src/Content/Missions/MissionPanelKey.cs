using Engine;
using Raylib_cs;

namespace Content.Missions;

/// <summary>J opens and closes the mission panel (no binding and none of the game's own keys use J).</summary>
public sealed class MissionPanelKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.J;

    public SceneObject? Panel { get; set; }

    public static void Toggle(SceneObject? panel)
    {
        if (panel.IsAlive())
            panel.SetActive(!panel.ActiveSelf);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(Key))
            Toggle(Panel);
    }
}
