using Engine;

namespace Game.Character;

public partial class AnimationController
{
    // Nearest hit first, for the sorted multi-hit rays of flight and the rope.
    public sealed class RayHitComparer : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
