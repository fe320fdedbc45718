using Engine;

namespace Game.Shop;

/// <summary>The preview figure's pose: one animator state per kind of item, chosen by the integer "AnimationType".</summary>
public sealed class PrevewAnimationController : Behaviour
{
    public const string AnimationTypeParameter = "AnimationType";

    public Animator? animator;
    public PreviewAnimType currenAnimType = PreviewAnimType.None;
    public int animationStateHash = Animator.StringToHash(AnimationTypeParameter);
    public PreviewAnimType animationToPlay = PreviewAnimType.Rifle;

    public enum PreviewAnimType
    {
        None = -1,
        Idle = 0,
        Rifle = 1,
        Pistol = 2,
        Melee = 3,
        Shotgun = 4,
        Minigun = 5,
        RPG = 6,
        Braslet = 7,
        Body = 8,
        Hands = 9,
        Legs = 10,
        Knife = 11,
        BaseBoll = 12,
        ShowMeThatShit = 13,
        AXE = 14,
        IronFly = 15,
        ShootRope = 16,
        SuperLanding = 17,
        ClimbWalls = 18,
        SuperKick = 19,
    }

    /// <summary>Sets the pose; the same pose again leaves the running one alone.</summary>
    public void Play(PreviewAnimType type)
    {
        if (type == currenAnimType)
            return;
        currenAnimType = type;
        animationToPlay = type;
        if (animator.IsAlive())
            animator.SetInteger(animationStateHash, (int)type);
    }

    protected override void OnCreate()
    {
        if (!animator.IsAlive())
            animator = GetComponent<Animator>();
    }
}
