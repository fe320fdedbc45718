using System.Numerics;

namespace Game;

// The pad value shared by the aim pad and the look pad.
internal static class PadStyle
{
    public static Vector2 Value(int style, Vector2 p, Vector2 previous, Vector2 onDown, float maxScreenSide) => style switch
    {
        3 => maxScreenSide > 0f ? (p - previous) / maxScreenSide : Vector2.Zero,
        2 => WidgetSpace.Unit(p - previous),
        _ => WidgetSpace.Unit(p - onDown),
    };
}
