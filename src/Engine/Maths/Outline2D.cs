using System.Numerics;

namespace Engine;

/// <summary>
/// A closed 2-D outline (a circle, or a convex polygon given corner by corner) that a 2-D ray can
/// be cast against: where a point moving from an origin along a direction first meets the outline.
/// </summary>
public sealed class Outline2D
{
    private readonly Vector2[] corners;

    private Outline2D(Vector2 centre, float radius, Vector2[] corners)
    {
        Centre = centre;
        Radius = radius;
        this.corners = corners;
    }

    public Vector2 Centre { get; set; }

    /// <summary>The circle's radius; 0 for a polygon.</summary>
    public float Radius { get; set; }

    public static Outline2D Circle(Vector2 centre, float radius) => new(centre, radius, []);

    /// <summary>A polygon through <paramref name="points"/> in order (at least three).</summary>
    public static Outline2D Polygon(params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
            throw new ArgumentException("An outline needs at least three corners", nameof(points));
        var sum = Vector2.Zero;
        foreach (var p in points)
            sum += p;
        return new Outline2D(sum / points.Length, 0f, (Vector2[])points.Clone());
    }

    /// <summary>The first point at distance 0 or more along the ray that lies on the outline; false when it misses.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out Vector2 hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || !float.IsFinite(length))
            return false;
        var d = direction / length;
        var best = float.PositiveInfinity;
        if (corners.Length == 0)
        {
            // |o + t d - c| = r: the nearer root at or after the origin.
            var m = origin - Centre;
            var b = Vector2.Dot(m, d);
            var c = m.LengthSquared() - Radius * Radius;
            var disc = b * b - c;
            if (disc < 0f)
                return false;
            var root = MathF.Sqrt(disc);
            var t0 = -b - root;
            var t1 = -b + root;
            best = t0 >= 0f ? t0 : t1 >= 0f ? t1 : float.PositiveInfinity;
        }
        else
        {
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var e = corners[(i + 1) % corners.Length] - a;
                var denom = Cross(d, e);
                if (MathF.Abs(denom) < 1e-9f)
                    continue;
                var w = a - origin;
                var t = Cross(w, e) / denom;
                var s = Cross(w, d) / denom;
                if (t >= 0f && s >= 0f && s <= 1f && t < best)
                    best = t;
            }
        }
        if (float.IsPositiveInfinity(best))
            return false;
        hit = origin + d * best;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
