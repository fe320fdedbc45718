using Engine;

namespace Game;

// Nearest hit first.
public sealed class RayHitComparer : IComparer<RaycastHit>
{
    public RayHitComparer() => Comparison = Compare;

    // PERF: sorting a span through an IComparer makes a new delegate on every sort (each physics
    // step for the camera), so the sorts take this one, made once.
    public Comparison<RaycastHit> Comparison { get; }

    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
