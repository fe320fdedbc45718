using System.Numerics;
using Engine;

namespace Game;

// A single ray from the look point back towards the camera.
public sealed class SimpleCollision(Config config) : ViewCollision(config)
{
    private const int MaxHits = 32;

    public Ray ray;
    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];

    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        var tolerance = config.GetFloat("RaycastTolerance");
        var minDistance = config.GetFloat("MinDistance");
        ray = new Ray(cameraTarget, Normalized(-cameraDir));
        var count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, hits, distance + tolerance, Physics.DefaultRaycastLayers, QueryTriggers.Include);
        var result = WalkHits(hits.AsSpan(0, count), tolerance, 0f, distance);
        return Limit(result, minDistance, distance);
    }
}
