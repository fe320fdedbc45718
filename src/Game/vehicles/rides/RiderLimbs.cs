using Engine;
using Game.Character;

namespace Game.Vehicle;

// Hands a rider's arm and leg bones to a ride's limb IK by the limb's name, takes them back, and
// makes the seated pose the one the IK bends from.
public static class RiderLimbs
{
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";

    /// <summary>The rig's upper bone, lower bone and end bone the limb of that name drives; none for another name.</summary>
    public static (HumanBone Upper, HumanBone Lower, HumanBone End)? BonesOf(string limbName) => limbName switch
    {
        LeftArm => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        RightArm => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        LeftLeg => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        RightLeg => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        _ => null,
    };

    /// <summary>Binds every named limb to the rig's bones, off until the rider is seated.</summary>
    public static void Bind(MyCustomIK ik, Transform rig)
    {
        foreach (var limb in ik.Limbs)
        {
            if (limb is null || BonesOf(limb.LimbName) is not { } bones)
                continue;
            limb.upperArm = HumanoidRig.FindBone(rig, bones.Upper);
            limb.forearm = HumanoidRig.FindBone(rig, bones.Lower);
            limb.hand = HumanoidRig.FindBone(rig, bones.End);
            limb.IsEnabled = false;
        }
    }

    /// <summary>Lets go of every limb's bones.</summary>
    public static void Release(MyCustomIK ik)
    {
        foreach (var limb in ik.Limbs)
        {
            if (limb is null)
                continue;
            limb.IsEnabled = false;
            limb.upperArm = limb.forearm = limb.hand = null;
        }
    }

    /// <summary>The bones' present rotations and the targets' present places become the limb's start.</summary>
    public static void Rebase(MyCustomIK.Limb limb)
    {
        if (limb.upperArm.IsAlive())
            limb.upperArmStartRotation = limb.upperArm.Rotation;
        if (limb.forearm.IsAlive())
            limb.forearmStartRotation = limb.forearm.Rotation;
        if (limb.hand.IsAlive())
            limb.handStartRotation = limb.hand.Rotation;
        limb.targetRelativeStartPosition = System.Numerics.Vector3.Zero;
        if (limb.elbowTarget.IsAlive() && limb.upperArm.IsAlive())
            limb.elbowTargetRelativeStartPosition = limb.elbowTarget.Position - limb.upperArm.Position;
    }
}
