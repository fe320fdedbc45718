using System.Numerics;

namespace Engine;

/// <summary>
/// Tests against planes whose normals point inside a volume, such as the six a camera fills in
/// <see cref="Camera.CalculateFrustumPlanes"/>: keep them once and test many points against them.
/// </summary>
public static class FrustumTest
{
    public static bool ContainsPoint(ReadOnlySpan<Plane> planes, Vector3 point)
    {
        foreach (var p in planes)
        {
            if (Plane.DotCoordinate(p, point) < 0f)
                return false;
        }
        return true;
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public static bool IntersectsSphere(ReadOnlySpan<Plane> planes, Vector3 centre, float radius)
    {
        foreach (var p in planes)
        {
            if (Plane.DotCoordinate(p, centre) < -radius)
                return false;
        }
        return true;
    }

    /// <summary>False only when the axis-aligned box lies wholly outside one plane.</summary>
    public static bool IntersectsBox(ReadOnlySpan<Plane> planes, Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            // The corner farthest along the plane's normal decides.
            var n = p.Normal;
            var corner = new Vector3(n.X >= 0f ? max.X : min.X, n.Y >= 0f ? max.Y : min.Y, n.Z >= 0f ? max.Z : min.Z);
            if (Plane.DotCoordinate(p, corner) < 0f)
                return false;
        }
        return true;
    }
}
