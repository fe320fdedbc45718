using System.Numerics;

namespace Engine;

/// <summary>
/// What one camera draws this frame, worked out without a window: opaque renderers grouped into
/// instanced batches, blended renderers sorted farthest first, the lines, particle systems and cloths it sees,
/// and the lights. Everything culled by layer mask, per-layer distance and the view frustum is left out.
/// </summary>
internal sealed class DrawList
{
    private const int IdleFramesBeforeDrop = 300;
    // PERF: a cached delegate; sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<TransparentDraw> FarthestFirst = CompareFarthestFirst;
    private static readonly Comparison<InstanceBatch> NearestFirst = CompareNearestFirst;
    // PERF: batches live in this map from frame to frame and are only emptied, so a steady scene
    // builds its list without allocating; the city's thousands of boxes cost one lookup each.
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = [];
    private readonly Plane[] _planes = new Plane[Camera.FrustumPlaneCount];
    private int _builds;

    /// <summary>Batches with at least one renderer this frame, the one with the nearest renderer first.</summary>
    public List<InstanceBatch> Opaque { get; } = [];

    public List<TransparentDraw> Transparent { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public List<ParticleSystem> Particles { get; } = [];

    public List<ClothRenderer> Cloths { get; } = [];

    public FrameLights Lights { get; } = new();

    public ReadOnlySpan<Plane> Frustum => _planes;

    public void Build(Camera camera, RenderRegistry registry)
    {
        _builds++;
        ClearAll();

        camera.CalculateFrustumPlanes(_planes);
        var eye = camera.Transform.Position;
        Lights.Choose(registry.Lights, eye, _planes);

        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Draws(r, eye, _planes, out var world, out var centre, out var radius, out var distanceSquared))
                continue;
            var model = RaylibSpace.Model(world);
            var material = r.SharedMaterial;
            if (material.IsBlended)
            {
                Transparent.Add(new TransparentDraw(r, model, distanceSquared, Transparent.Count));
                continue;
            }
            AddOpaque(r, material, model, distanceSquared, centre, radius);
        }
        // PERF: near batches first, so the depth test spares the pixel shading of what they hide.
        Opaque.Sort(NearestFirst);
        Transparent.Sort(FarthestFirst);

        foreach (var line in registry.Lines)
        {
            if (line.PositionCount >= 2 && camera.DrawsLayer(line.SceneObject.Layer))
                Lines.Add(line);
        }
        foreach (var system in registry.ParticleSystems)
        {
            if (system.ParticleCount > 0 && camera.DrawsLayer(system.SceneObject.Layer))
                Particles.Add(system);
        }
        foreach (var cloth in registry.Cloths)
        {
            var layer = cloth.SceneObject.Layer;
            if (cloth.Cloth is not { } body || !camera.DrawsLayer(layer))
                continue;
            var centre = cloth.Transform.Position;
            var cull = camera.CullDistanceFor(layer);
            if (Vector3.DistanceSquared(centre, eye) <= cull * cull && FrustumTest.IntersectsSphere(_planes, centre, body.Length * body.MaxStretch + body.Width))
                Cloths.Add(cloth);
        }
        if (_builds % IdleFramesBeforeDrop == 0)
            DropIdleBatches();
    }

    /// <summary>
    /// Only the opaque renderers of the layers the viewer draws that reach into a volume (a shadow
    /// map's box), without distance culling; lines, particles, cloths and lights are left empty.
    /// </summary>
    public void BuildCasters(Camera viewer, RenderRegistry registry, ReadOnlySpan<Plane> volume)
    {
        _builds++;
        ClearAll();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.SharedMaterial;
            if (material.IsBlended || !viewer.DrawsLayer(r.SceneObject.Layer))
                continue;
            var world = r.Transform.LocalToWorld;
            var (localCentre, localRadius) = r.LocalBounds;
            var centre = Vector3.Transform(localCentre, world);
            var radius = localRadius * Camera.MaxAxisScale(world);
            // PERF: depth has no colour, so casters of one mesh share a batch whatever their materials.
            if (FrustumTest.IntersectsSphere(volume, centre, radius))
                AddOpaque(r, registry.DefaultMaterial, RaylibSpace.Model(world), 0f, centre, radius);
        }
        if (_builds % IdleFramesBeforeDrop == 0)
            DropIdleBatches();
    }

    private void AddOpaque(MeshRenderer r, Material material, in Matrix4x4 model, float distanceSquared, Vector3 centre, float radius)
    {
        var key = new BatchKey(r.Mesh is null ? r.Primitive : PrimitiveKind.Box, r.Mesh, material);
        if (!_batches.TryGetValue(key, out var b))
        {
            b = new InstanceBatch(key);
            _batches.Add(key, b);
        }
        if (b.Count == 0)
        {
            b.Order = Opaque.Count;
            Opaque.Add(b);
        }
        b.LastUsedFrame = _builds;
        b.Add(r, model, distanceSquared, RaylibSpace.Point(centre), radius);
    }

    /// <summary>Largest stretch the matrix gives any axis, to grow a bounding sphere with the object.</summary>
    // Batches of renderers that are gone would otherwise keep their mesh, material and arrays alive.
    private void DropIdleBatches()
    {
        foreach (var (key, batch) in _batches)
        {
            if (_builds - batch.LastUsedFrame >= IdleFramesBeforeDrop)
                _batches.Remove(key);
        }
    }

    private static int CompareNearestFirst(InstanceBatch a, InstanceBatch b)
    {
        var byDistance = a.NearestDistanceSquared.CompareTo(b.NearestDistanceSquared);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    }

    private static int CompareFarthestFirst(TransparentDraw a, TransparentDraw b)
    {
        var byDistance = b.DistanceSquared.CompareTo(a.DistanceSquared);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    }

    private void ClearAll()
    {
        foreach (var batch in Opaque)
            batch.Clear();
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        Particles.Clear();
        Cloths.Clear();
    }
}
