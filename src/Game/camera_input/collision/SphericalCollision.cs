using System.Numerics;
using Engine;

namespace Game;

// A sphere swept from just beyond the look point back towards the camera, so thin gaps do not let the view through.
public sealed class SphericalCollision(Config config) : ViewCollision(config)
{
    private const int MaxHits = 32;

    public Ray ray;
    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    private readonly Collider[] overlaps = new Collider[MaxHits];

    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        var minDistance = config.GetFloat("MinDistance");
        var tolerance = config.GetFloat("SphereCastTolerance");
        var radius = config.GetFloat("SphereCastRadius");
        var start = cameraTarget + cameraDir * radius;
        var back = Normalized(-cameraDir);
        int count;
        if (StartsInsideSolid(start, radius))
        {
            start += cameraDir * radius;
            ray = new Ray(start, back);
            count = Physics.RaycastNonAlloc(start, back, hits, distance - radius + tolerance, Physics.DefaultRaycastLayers, QueryTriggers.Include);
        }
        else
        {
            ray = new Ray(start, back);
            count = Physics.SphereCastNonAlloc(start, radius, back, hits, radius + distance, Physics.DefaultRaycastLayers, QueryTriggers.Include);
        }
        var result = WalkHits(hits.AsSpan(0, count), tolerance, 0f, distance);
        return Limit(result, minDistance, distance);
    }

    private bool StartsInsideSolid(Vector3 start, float radius)
    {
        var ignoreTag = config.GetString(IgnoreTagKey);
        var transparentTag = config.GetString(TransparentTagKey);
        var count = Physics.OverlapSphereNonAlloc(start, radius, overlaps, Physics.AllLayers, QueryTriggers.Include);
        for (var i = 0; i < count; i++)
        {
            if (overlaps[i].IsAlive() && GetCollisionClass(overlaps[i], ignoreTag, transparentTag) == CollisionClass.Collision)
                return true;
        }
        return false;
    }
}
