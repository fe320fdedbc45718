using Engine;

namespace Game.Tests.Content;

/// <summary>Presses and lifts a finger on the centre of an interface element, a frame each, as a player's tap.</summary>
internal static class UiTap
{
    public static void On(Component element)
    {
        var rect = element.SceneObject.GetComponent<UIRect>()!;
        var at = rect.ScreenRect.Center;
        var runtime = Runtime.Current;
        runtime.Input.SetTouch(0, TouchPhase.Began, at);
        runtime.Step(0.02f);
        runtime.Input.SetTouch(0, TouchPhase.Ended, at);
        runtime.Step(0.02f);
    }
}
