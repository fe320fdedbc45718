namespace Engine;

/// <summary>The end of a limb that limb IK can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
