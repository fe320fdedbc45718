using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

// The hero's animation and locomotion: one input record per physics step becomes an animation
// state, animator parameters and a velocity for the body.
public partial class AnimationController : Behaviour
{
    public delegate void OnFallImpact(Vector3 fallVelocity);

    public delegate void Jumping();

    public delegate void SuperFlyDelegate();

    public OnFallImpact? OnFallImpactCallback;
    public WeaponController? weaponController;
    public bool AnimOnGround;
    public SurfaceSensor? SurfaceSensor;
    public Animator? MainAnimator;
    public bool IsSuperFlying;
    public bool useSuperheroLandings;

    // Flight (owned by the super-flight code).
    public bool UseSuperFly;
    public bool RDCollInvulOnFly;
    public float MaxHigh = 100f;
    public float OverHighDamagePerTic = 25f;
    public bool flyNearWalls;

    private AnimState animState = AnimState.Move;
    private float forwardAmount;
    private float strafeAmount;

    public event Jumping? JumpEvent;

    public AnimState CurAnimState => animState;

    public bool FlyNearWalls => flyNearWalls;

    public bool CanStartSuperFly => animState != AnimState.WallClimb;

    public bool CanShootInCurrentState => weaponController.IsAlive() && weaponController.currentWeapon is MeleeWeapon;

    public bool NeedSpeedCheckInCurrentState => false;

    public bool NeedCollisionCheckInCurrentState => !IsSuperFlying || !RDCollInvulOnFly;

    public float GetForwardAmount() => forwardAmount;

    public float GetStrafeAmount() => strafeAmount;

    public void Initialization()
    {
    }

    public void UpdatePlayerStats()
    {
    }

    public void Move(Input controllerInput)
    {
        forwardAmount = controllerInput.inputMove.Y;
        strafeAmount = controllerInput.inputMove.X;
        if (controllerInput.jump)
            JumpEvent?.Invoke();
    }

    public void Reset()
    {
        AnimOnGround = true;
        animState = AnimState.Move;
    }

    public void ResetDrag()
    {
    }

    public void ResetCollisionNormal()
    {
    }

    public void SetCapsuleToVertical()
    {
    }
}
