using System.Numerics;

namespace Engine;

/// <summary>The camera's projection maths, in the scene's own left-handed space; none of it needs a window.</summary>
public sealed partial class Camera
{
    /// <summary>Number of planes <see cref="CalculateFrustumPlanes"/> fills: left, right, bottom, top, near, far.</summary>
    public const int FrustumPlaneCount = 6;

    /// <summary>World to camera space (row vectors): +X right, +Y up, +Z ahead; the transform's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Tangent of half the vertical field of view.</summary>
    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);

    /// <summary>
    /// Pixels from the top-left corner, with z the distance in front of the camera. A point behind the
    /// camera has a negative z (and its x and y are mirrored): test z before trusting x and y.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Like <see cref="WorldToScreenPoint"/>, in fractions of the picture.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = ToCameraSpace(world);
        float ndcX, ndcY;
        if (Orthographic)
        {
            ndcX = c.X / (OrthographicSize * Aspect);
            ndcY = c.Y / OrthographicSize;
        }
        else
        {
            var tan = TanHalfFov;
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            ndcX = c.X / (z * tan * Aspect);
            ndcY = c.Y / (z * tan);
        }
        return new Vector3(ndcX * 0.5f + 0.5f, 0.5f - ndcY * 0.5f, c.Z);
    }

    /// <summary>The world point under a screen pixel, z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point at a viewport position, z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (ndcX, ndcY) = (viewport.X * 2f - 1f, 1f - viewport.Y * 2f);
        var (halfWidth, halfHeight) = HalfExtentAt(viewport.Z);
        var t = Transform;
        return t.Position + t.Forward * viewport.Z + t.Right * (ndcX * halfWidth) + t.Up * (ndcY * halfHeight);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen pixel (z is ignored), as a tap or click aims.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var (ndcX, ndcY) = (viewport.X * 2f - 1f, 1f - viewport.Y * 2f);
        if (Orthographic)
        {
            var origin = t.Position + t.Forward * NearClipPlane + t.Right * (ndcX * OrthographicSize * Aspect) + t.Up * (ndcY * OrthographicSize);
            return new Ray(origin, t.Forward);
        }
        var tan = TanHalfFov;
        var direction = t.Forward + t.Right * (ndcX * tan * Aspect) + t.Up * (ndcY * tan);
        // The ray starts where its line crosses the near plane, as the picture does.
        return new Ray(t.Position + direction * NearClipPlane, direction);
    }

    /// <summary>
    /// Fills six planes (left, right, bottom, top, near, far) whose normals point into the view: a
    /// point is inside when its distance to every plane is at least zero.
    /// </summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < FrustumPlaneCount)
            throw new ArgumentException($"Frustum planes need room for {FrustumPlaneCount}, not {planes.Length}", nameof(planes));
        var t = Transform;
        Vector3 p = t.Position, right = t.Right, up = t.Up, forward = t.Forward;
        if (Orthographic)
        {
            var halfWidth = OrthographicSize * Aspect;
            planes[0] = PlaneThrough(right, p - right * halfWidth);
            planes[1] = PlaneThrough(-right, p + right * halfWidth);
            planes[2] = PlaneThrough(up, p - up * OrthographicSize);
            planes[3] = PlaneThrough(-up, p + up * OrthographicSize);
        }
        else
        {
            var tan = TanHalfFov;
            var tanX = tan * Aspect;
            // In camera space the left plane is x + z·tanX = 0 and so on; turned into world space here.
            planes[0] = PlaneThrough(Vector3.Normalize(right + forward * tanX), p);
            planes[1] = PlaneThrough(Vector3.Normalize(-right + forward * tanX), p);
            planes[2] = PlaneThrough(Vector3.Normalize(up + forward * tan), p);
            planes[3] = PlaneThrough(Vector3.Normalize(-up + forward * tan), p);
        }
        planes[4] = PlaneThrough(forward, p + forward * NearClipPlane);
        planes[5] = PlaneThrough(-forward, p + forward * FarClipPlane);
    }

    /// <summary>Whether the point is inside the view, between the near and far clip planes.</summary>
    public bool IsInFrustum(Vector3 point)
    {
        Span<Plane> planes = stackalloc Plane[FrustumPlaneCount];
        CalculateFrustumPlanes(planes);
        return FrustumTest.ContainsPoint(planes, point);
    }

    /// <summary>Whether any part of the sphere may be in view (a sphere near a corner can pass without being seen).</summary>
    public bool IsInFrustum(Vector3 centre, float radius)
    {
        Span<Plane> planes = stackalloc Plane[FrustumPlaneCount];
        CalculateFrustumPlanes(planes);
        return FrustumTest.IntersectsSphere(planes, centre, radius);
    }

    private Vector3 ToCameraSpace(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        return new Vector3(Vector3.Dot(d, t.Right), Vector3.Dot(d, t.Up), Vector3.Dot(d, t.Forward));
    }

    private (float HalfWidth, float HalfHeight) HalfExtentAt(float depth)
    {
        if (Orthographic)
            return (OrthographicSize * Aspect, OrthographicSize);
        var halfHeight = depth * TanHalfFov;
        return (halfHeight * Aspect, halfHeight);
    }

    private static Plane PlaneThrough(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
