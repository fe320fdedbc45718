using Engine;

namespace Game.Vehicle;

/// <summary>
/// Moves its object along the train's track at a settable speed. The track itself comes with the
/// train; until then the follower only holds the speed the hub and the train set.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public float followSpeed;
}
