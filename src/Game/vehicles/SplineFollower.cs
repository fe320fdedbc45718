using System.Numerics;
using Engine;

namespace Game.Vehicle;

/// <summary>
/// Moves its object along a track of points at a settable speed in metres a second (negative runs
/// backwards), facing the way the track runs. A looped track joins its last point to its first; an
/// open one stops the object at either end. A track of fewer than two points is reported once and
/// the object stands.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public float followSpeed;
    public Vector3[] points = [];
    public bool loop = true;
    public float distance;

    private float[] lengths = [];
    private float total;
    private bool broken;

    public float TrackLength => total;

    public bool HasTrack => !broken && total > 0f;

    protected override void OnStart() => Rebuild();

    // Call after changing the points.
    public void Rebuild()
    {
        var count = points.Length;
        broken = count < 2;
        if (broken)
        {
            Log.Error($"{SceneObject.Name}: the train's track needs at least two points, it has {count}; the train stands");
            total = 0f;
            return;
        }
        var segments = loop ? count : count - 1;
        if (lengths.Length != segments)
            lengths = new float[segments];
        total = 0f;
        for (var i = 0; i < segments; i++)
        {
            lengths[i] = Vector3.Distance(points[i], points[(i + 1) % count]);
            total += lengths[i];
        }
        Place();
    }

    protected override void OnUpdate()
    {
        if (!HasTrack || followSpeed == 0f)
            return;
        distance += followSpeed * Runtime.Current.Time.DeltaTime;
        if (loop)
            distance = Mathx.Repeat(distance, total);
        else
            distance = Math.Clamp(distance, 0f, total);
        Place();
    }

    private void Place()
    {
        if (!HasTrack)
            return;
        var left = distance;
        var count = points.Length;
        for (var i = 0; i < lengths.Length; i++)
        {
            if (left > lengths[i] && i < lengths.Length - 1)
            {
                left -= lengths[i];
                continue;
            }
            var a = points[i];
            var b = points[(i + 1) % count];
            var t = lengths[i] > 0f ? Math.Clamp(left / lengths[i], 0f, 1f) : 0f;
            var direction = b - a;
            if (followSpeed < 0f)
                direction = -direction;
            Transform.Position = Vector3.Lerp(a, b, t);
            if (direction.LengthSquared() > 1e-6f)
                Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(direction));
            return;
        }
    }
}
