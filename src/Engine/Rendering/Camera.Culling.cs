using System.Numerics;

namespace Engine;

public sealed partial class Camera
{
    /// <summary>
    /// How many of the enabled mesh renderers this camera draws now, by the renderer's own test:
    /// layer mask, the layer's cull distance, then the view. For measuring what the distance table saves.
    /// </summary>
    public int CountDrawnRenderers()
    {
        Span<Plane> planes = stackalloc Plane[FrustumPlaneCount];
        CalculateFrustumPlanes(planes);
        var eye = Transform.Position;
        var renderers = RenderRegistry.Current.Renderers;
        var drawn = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (Draws(renderers[i], eye, planes, out _, out _, out _, out _))
                drawn++;
        }
        return drawn;
    }

    /// <summary>The cull test of one renderer, with where it is for the drawing that follows.</summary>
    // PERF: every renderer every frame; the layer's distance is tried before the six planes.
    internal bool Draws(MeshRenderer r, Vector3 eye, ReadOnlySpan<Plane> frustum, out Matrix4x4 world, out Vector3 centre, out float radius, out float distanceSquared)
    {
        var layer = r.SceneObject.Layer;
        world = default;
        centre = default;
        radius = 0f;
        distanceSquared = 0f;
        if (!DrawsLayer(layer))
            return false;
        world = r.Transform.LocalToWorld;
        var (localCentre, localRadius) = r.LocalBounds;
        centre = Vector3.Transform(localCentre, world);
        radius = localRadius * MaxAxisScale(world);
        distanceSquared = Vector3.DistanceSquared(centre, eye);
        var cull = CullDistanceFor(layer);
        return distanceSquared <= cull * cull && FrustumTest.IntersectsSphere(frustum, centre, radius);
    }

    /// <summary>The largest scale along the matrix's axes, which a bounding sphere's radius grows by.</summary>
    internal static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
