using System.Numerics;

namespace RopeNamespace;

// Builds the coil the rope shoots out as: a spiral around its axis whose radius shrinks to nothing
// at its far end, and the same coil pulled straight.
public sealed class RopePointsMaker : List<CPoint>
{
    public float distance;
    public float phiSpeed = 0.6283185f;
    public float maxR = 0.1f;
    public float maxL = 20f;
    public float dz = 0.1f;
    public float curR;
    public float curPhi;
    public float curZ;
    public Vector3[] points = [];

    // PERF: the point buffers only grow, so shots allocate nothing once the longest has been made;
    // the first Count entries are the coil, and each call overwrites what the previous one returned.
    private Vector3[] straightened = [];

    public Vector3[] CreateCurve(float distance)
    {
        var k = MathF.Tan(maxR / maxL);
        var length = MathF.Min(distance, maxL);
        var n = dz > 0f ? (int)(length / dz) : 0;
        Clear();
        curR = 0f;
        curPhi = 0f;
        curZ = 0f;
        Add(new CPoint(0f, 0f, 0f));
        for (var i = 0; i < n; i++)
        {
            curPhi += phiSpeed;
            curZ += dz;
            curR = curR < 0f ? 0f : k * (length - curZ);
            Add(new CPoint(curR, curPhi, curZ));
        }
        Add(new CPoint(0f, 0f, distance));
        if (points.Length < Count)
            points = new Vector3[Count];
        for (var i = 0; i < Count; i++)
            points[i] = this[i].ToVector3();
        return points;
    }

    public Vector3[] straighteningPoints(float progress)
    {
        if (straightened.Length < Count)
            straightened = new Vector3[Count];
        for (var i = 0; i < Count; i++)
            straightened[i] = this[i].decreaseR(progress).ToVector3();
        return straightened;
    }
}
