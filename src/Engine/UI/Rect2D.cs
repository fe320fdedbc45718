using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned rectangle. In screen space X grows to the right and Y downwards from the top
/// left; in an element's local space Y grows upwards, so there <see cref="Y"/> is the bottom edge.
/// </summary>
public readonly record struct Rect2D(float X, float Y, float Width, float Height)
{
    public static Rect2D FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Edges included, so a point on the border of two touching rectangles hits both.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect2D Intersect(in Rect2D other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The point at normalized coordinates (0, 0 is <see cref="Min"/>, 1, 1 is <see cref="Max"/>).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    /// <summary>Normalized coordinates of a point, as <see cref="PointAt"/> would take them; 0 on an empty axis.</summary>
    public Vector2 NormalizedOf(Vector2 point) => new(
        Width == 0f ? 0f : (point.X - X) / Width,
        Height == 0f ? 0f : (point.Y - Y) / Height);
}
