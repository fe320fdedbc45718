using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

public partial class AnimationController
{
    public AnimState CurAnimState => animState;

    public bool IsWallClimbing => animState == AnimState.WallClimb;

    public bool IsRopeFlying => ropeIsActive;

    public bool IsGettingInOrOut => isGetinOutState;

    public bool IsGliding
    {
        get => _gliding;
        set => _gliding = value;
    }

    public bool FlyNearWalls => flyNearWalls;

    public float AirSpeed
    {
        get => airSpeed;
        set => airSpeed = value;
    }

    public Vector2 SpeedMults
    {
        get => new(moveSpeedMultiplier, animSpeedMultiplier);
        set
        {
            moveSpeedMultiplier = value.X;
            animSpeedMultiplier = value.Y;
        }
    }

    public bool CanStartSuperFly => animState != AnimState.WallClimb && !ropeIsActive;

    public bool CanShootInCurrentState =>
        (!ropeIsActive && animState != AnimState.WallClimb && (IsSuperFlying || IsSwimming || AnimOnGround) && isAiming)
        || (weaponController.IsAlive() && weaponController.currentWeapon is MeleeWeapon);

    public bool NeedSpeedCheckInCurrentState => !IsSuperFlying && !useSuperheroLandings && !useRope && AnimOnGround && isGetinOutState;

    public bool NeedCollisionCheckInCurrentState
    {
        get
        {
            if (ropeIsActive || _gliding)
                return false;
            return !IsSuperFlying || !RDCollInvulOnFly;
        }
    }

    public bool IsAming() => isAiming;

    public float GetForwardAmount() => forwardAmount;

    public float GetStrafeAmount() => strafeAmount;

    public void SetAnimator(Animator newAnimator) => MainAnimator = newAnimator;

    public bool CanRotate() => animState is AnimState.Move or AnimState.Crouch or AnimState.Fly;

    public bool CanClimb() =>
        input.jump
        && animState is not (AnimState.Crouch or AnimState.Death or AnimState.Obstacle or AnimState.Jump or AnimState.WallClimb or AnimState.Fly or AnimState.FlyAim)
        && !ropeIsActive
        && AnimOnGround;

    public static bool LayerInLayerMask(int layer, LayerMask mask) => (mask.Value & (1 << layer)) != 0;

    public void PreventStandingInLowHeadroom()
    {
        if (input.crouch || !capsule.IsAlive() || !rbody.IsAlive())
            return;
        var radius = capsule.Radius * half;
        var origin = rbody.Position + Vector3.UnitY * radius;
        if (Physics.SphereCast(origin, radius, Vector3.UnitY, out _, originalHeight - radius, Physics.AllLayers))
            animState = AnimState.Crouch;
    }

    // Back to standing on the ground in the default state: after a ragdoll, a resurrection or a lost ability.
    public void Reset()
    {
        if (input.AttackState is not null)
            input.AttackState.Aim = false;
        input.crouch = false;
        input.jump = false;
        input.die = false;
        input.shootRope = false;
        AnimOnGround = true;
        animState = defAnimState;
        hasWall = false;
        strafeAmount = 0f;
        forwardAmount = 0f;
        turnAmount = 0f;
        velocity = Vector3.Zero;
        prevFallVelocity = Vector3.Zero;
        if (SurfaceSensor.IsAlive())
            SurfaceSensor.AboveGround = true;
        IsSuperFlying = false;
        Move(input);
    }

    public void ResetDrag()
    {
        if (rbody.IsAlive())
            rbody.Drag = defaultDrag;
    }

    public void ResetCollisionNormal()
    {
        collisionNormal = Vector3.Zero;
        resetNearWalls = true;
    }

    public void SetCapsuleToVertical() => SetCapsule(CapsuleDirection.Y, new Vector3(0f, 1f, 0f));

    public void SetCapsuleToHorizontal() => SetCapsule(CapsuleDirection.Z, new Vector3(0f, 0.55f, 0f));

    // Flight sets the orientation every step; only a real change rebuilds the shape.
    private void SetCapsule(CapsuleDirection direction, Vector3 centre)
    {
        if (!capsule.IsAlive())
            return;
        if (capsule.Direction != direction)
            capsule.Direction = direction;
        if (capsule.Center != centre)
            capsule.Center = centre;
    }
}
