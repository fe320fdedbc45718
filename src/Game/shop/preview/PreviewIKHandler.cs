/*
 * On each IK pass, hands the Animator found in OnStart the weights for the left hand and elbow,
 * then the target poses, while DoIKAnimation is set and the target is alive.
 */
using Engine;

namespace Game.Shop;

/// <summary>Puts the preview figure's left hand on a two-handed gun's fore-grip while its pose asks for it.</summary>
public sealed class PreviewIKHandler : Behaviour
{
    public Animator? anim;
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;
    public bool DoIKAnimation;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;

    public void TurnThisShitOn() => DoIKAnimation = true;

    public void TurnThisShitOff() => DoIKAnimation = false;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!anim.IsAlive())
            return;
        var on = DoIKAnimation && leftIKHandTarget.IsAlive();
        // Weights go out before the early return, so a pass with the flag off or the target gone
        // sends 0 rather than skipping the call.
        anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, on ? ikWeightHand : 0f);
        anim.SetIKRotationWeight(AvatarIKGoal.LeftHand, on ? ikWeightHand : 0f);
        // A missing elbow hint zeroes just this weight; the hand still reaches its target.
        anim.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, on && leftIKHandHint.IsAlive() ? ikWeightElbow : 0f);
        if (!on)
            return;
        anim.SetIKPosition(AvatarIKGoal.LeftHand, leftIKHandTarget!.Position);
        anim.SetIKRotation(AvatarIKGoal.LeftHand, leftIKHandTarget.Rotation);
        if (leftIKHandHint.IsAlive())
            anim.SetIKHintPosition(AvatarIKHint.LeftElbow, leftIKHandHint.Position);
    }
}
