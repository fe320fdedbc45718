using System.Numerics;

namespace Engine;

/// <summary>
/// Where an element lies on screen: its rectangle in its own space (relative to its pivot, Y up)
/// and the matrix that takes points of that space to screen pixels (top left origin, Y down).
/// </summary>
internal readonly struct UIPlacement(Matrix3x2 toScreen, Rect2D rect)
{
    public readonly Matrix3x2 ToScreen = toScreen;
    public readonly Rect2D Rect = rect;

    /// <summary>The whole screen as a parent: one unit is one pixel, Y up, the origin at the bottom left.</summary>
    public static UIPlacement Screen(Vector2 screenSize) =>
        new(Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, screenSize.Y), new Rect2D(0f, 0f, screenSize.X, screenSize.Y));

    public Vector2 PointToScreen(Vector2 local) => Vector2.Transform(local, ToScreen);

    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool Contains(Vector2 screen) => TryScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The axis-aligned screen rectangle around the element (its corners when it is turned).</summary>
    public Rect2D ScreenBounds()
    {
        var a = PointToScreen(Rect.Min);
        var b = PointToScreen(new Vector2(Rect.X, Rect.YMax));
        var c = PointToScreen(Rect.Max);
        var d = PointToScreen(new Vector2(Rect.XMax, Rect.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect2D.FromMinMax(min, max);
    }

    /// <summary>Pixels per local unit along X (the canvas scale times every scale on the way).</summary>
    public float PixelScale => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    /// <summary>The on-screen turn of the element's X axis in degrees, clockwise as raylib counts it.</summary>
    public float ScreenRotationDegrees => MathF.Atan2(ToScreen.M12, ToScreen.M11) * Mathx.Rad2Deg;
}
