using System.Numerics;
using Engine;

namespace Game;

// A cone of rays from around the look point to around the wanted camera position.
public sealed class VolumetricCollision : ViewCollision
{
    public const float offset = -0.5f;
    public const int maxRays = 10;
    private const int HitsPerRay = 10;

    // The first four rays lean towards the world axes so the cone is not a thin line when the view is level.
    private static readonly Vector3[] Lean = [new(-1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(0f, 0f, -1f)];

    public readonly List<RaycastHit> hits = new(40);
    public readonly Ray[] rays = new Ray[maxRays];
    private readonly RaycastHit[] currentHits = new RaycastHit[HitsPerRay];
    private readonly RaycastHit[] sorted = new RaycastHit[maxRays * HitsPerRay];

    public VolumetricCollision(Config config) : base(config)
    {
        for (var i = 0; i < maxRays; i++)
            rays[i] = new Ray(Vector3.Zero, Vector3.Zero);
    }

    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        var tolerance = config.GetFloat("RaycastTolerance");
        var minDistance = config.GetFloat("MinDistance");
        var cone = config.GetVector2("ConeRadius");
        var segments = config.GetFloat("ConeSegments");
        var side = Vector3.Cross(cameraDir, Vector3.UnitY);
        var wanted = cameraTarget - cameraDir * distance;
        var axis = Normalized(cameraDir);
        var lastLength = 0f;
        for (var i = 0; i < segments && i < maxRays; i++)
        {
            var turn = axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, i / segments * 360f * Mathx.Deg2Rad);
            var start = Vector3.Transform(side * cone.X, turn);
            var end = Vector3.Transform(side * cone.Y, turn);
            var origin = cameraTarget + start;
            var v = wanted + end - origin;
            lastLength = v.Length();
            rays[i] = i < Lean.Length ? new Ray(origin, Normalized(v + Lean[i])) : new Ray(origin, rays[i].Direction);
        }
        var reach = tolerance + lastLength;

        hits.Clear();
        for (var i = 0; i < maxRays; i++)
        {
            if (rays[i].Direction == Vector3.Zero)
                continue;
            var count = Physics.RaycastNonAlloc(rays[i].Origin, rays[i].Direction, currentHits, reach, Physics.DefaultRaycastLayers, QueryTriggers.Include);
            for (var k = 0; k < count; k++)
                hits.Add(currentHits[k]);
        }
        hits.CopyTo(sorted);
        var result = WalkHits(sorted.AsSpan(0, hits.Count), tolerance, offset, distance);
        return Limit(result, minDistance, distance);
    }
}
