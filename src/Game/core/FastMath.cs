using System.Numerics;
using Engine;

namespace Game;

// Screen-space geometry for pinning markers to the edge of the view.
public static class FastMath
{
    public static bool Intersects(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2, out Vector3 intersection)
    {
        intersection = Vector3.Zero;
        var d = (a2.X - a1.X) * (b2.Y - b1.Y) - (a2.Y - a1.Y) * (b2.X - b1.X);
        if (d == 0f)
            return false;

        var u = ((b1.X - a1.X) * (b2.Y - b1.Y) - (b1.Y - a1.Y) * (b2.X - b1.X)) / d;
        if (u < 0f || u > 1f)
            return false;

        var v = ((a2.Y - a1.Y) * (b1.X - a1.X) - (a2.X - a1.X) * (b1.Y - a1.Y)) / d;
        if (v < 0f || v > 1f)
            return false;

        intersection = a1 + u * (a2 - a1);
        return true;
    }

    // Right and left edges come first, so a segment through a corner lands on a side edge.
    public static Vector3 LineIntersectionRect(Vector3 start, Vector3 end, Rect2D rect)
    {
        var min = new Vector3(rect.X, rect.Y, 0f);
        var max = new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f);
        var bottomRight = new Vector3(max.X, min.Y, 0f);
        var topLeft = new Vector3(min.X, max.Y, 0f);

        if (Intersects(start, end, bottomRight, max, out var hit))
            return hit;
        if (Intersects(start, end, min, topLeft, out hit))
            return hit;
        if (Intersects(start, end, topLeft, max, out hit))
            return hit;
        if (Intersects(start, end, min, bottomRight, out hit))
            return hit;
        return Vector3.Zero;
    }

    public static bool PointInRect(Vector3 viewportPos, Rect2D rect) =>
        viewportPos.X >= rect.X && viewportPos.X <= rect.X + rect.Width
        && viewportPos.Y >= rect.Y && viewportPos.Y <= rect.Y + rect.Height;

    public static Vector3 SetVectorLength(Vector3 vector, float size)
    {
        var length = vector.Length();
        return length <= 0.00001f ? Vector3.Zero : vector * (size / length);
    }
}
