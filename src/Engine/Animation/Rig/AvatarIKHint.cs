namespace Engine;

/// <summary>The middle joint of a limb whose bend direction an IK hint chooses.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
