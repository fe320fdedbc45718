using System.Numerics;
using Engine;

namespace Game;

// Where a screen point falls for an interface element: the anchored position that would put the
// element's pivot on it, in its parent's units (Y up).
internal static class WidgetSpace
{
    public static Vector2 AnchoredAt(UIRect rect, Vector2 screenPoint)
    {
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent is null || !parent.ScreenPointToLocalPoint(screenPoint, out var local))
            return rect.AnchoredPosition;
        var r = parent.Rect;
        var reference = r.Min + Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot) * r.Size;
        return local - reference;
    }

    // A pointer position with Y up, which is how the pads measure finger travel.
    public static Vector2 YUp(Vector2 screenPoint) => new(screenPoint.X, Runtime.Current.Application.ScreenHeight - screenPoint.Y);

    public static float MaxScreenSide
    {
        get
        {
            var app = Runtime.Current.Application;
            return Math.Max(app.ScreenWidth, app.ScreenHeight);
        }
    }

    public static (bool X, bool Y) Uses(int axisOption) => axisOption switch
    {
        1 => (true, false),
        2 => (false, true),
        _ => (true, true),
    };

    public static Vector2 Unit(Vector2 v) => v.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(v);
}
