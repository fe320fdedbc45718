using Engine;

namespace Game;

// Nearest hit first.
public sealed class RayHitComparer : IComparer<RaycastHit>
{
    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
