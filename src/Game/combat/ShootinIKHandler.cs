using Engine;
using Game.Character;

namespace Game.Weapons;

// The hero's left hand on the gun while he aims: the weapon's grip points place its hand target and
// elbow hint in the animation's IK pass.
public sealed class ShootinIKHandler : Behaviour
{
    public Animator? anim;
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;
    public bool DoIKAnimation;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;
    public AnimationController? animationController;

    protected override void OnStart()
    {
        if (!anim.IsAlive())
            anim = GetComponent<Animator>();
        if (!animationController.IsAlive())
            animationController = GetComponentInParent<AnimationController>();
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!DoIKAnimation || !anim.IsAlive() || !animationController.IsAlive() || !animationController.IsAming())
            return;
        if (leftIKHandTarget.IsAlive())
        {
            anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, ikWeightHand);
            anim.SetIKRotationWeight(AvatarIKGoal.LeftHand, ikWeightHand);
            anim.SetIKPosition(AvatarIKGoal.LeftHand, leftIKHandTarget.Position);
            anim.SetIKRotation(AvatarIKGoal.LeftHand, leftIKHandTarget.Rotation);
        }
        if (leftIKHandHint.IsAlive())
        {
            anim.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, ikWeightElbow);
            anim.SetIKHintPosition(AvatarIKHint.LeftElbow, leftIKHandHint.Position);
        }
    }
}
