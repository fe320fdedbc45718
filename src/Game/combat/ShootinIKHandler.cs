using Engine;

namespace Game.Weapons;

// The hero's left-hand aiming IK: the weapon's grip points place its hand target and hint.
public sealed class ShootinIKHandler : Behaviour
{
    public bool DoIKAnimation;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;
}
