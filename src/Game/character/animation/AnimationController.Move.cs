using System.Numerics;
using Engine;

namespace Game.Character;

public partial class AnimationController
{
    private const float RadToDeg = 57.29578f;
    private const float CapsuleHeightSpeed = 4f;
    private const float CapsuleCenterSpeed = 2f;
    private const RigidbodyConstraints FreezeTilt = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    private static float FrameTime => Runtime.Current.Time.DeltaTime;

    private static float Now => Runtime.Current.Time.Time;

    private bool IsSwimming => isPlayer && player!.IsSwiming;

    public void Move(Input controllerInput)
    {
        if (!MainAnimator.IsAlive())
            return;
        input = controllerInput;
        if (isPlayer)
            ManageSuperFlying();
        UpdateAnimState();
        if (!IsSuperFlying)
            CheckForObstacles();
        lookPos = input.lookPos;
        velocity = rbody.IsAlive() ? rbody.Velocity : Vector3.Zero;
        ConvertMoveInput();
        TurnTowardsCameraForward();
        ScaleCapsule();
        ApplyExtraTurnRotation();
        AnimOnGroundCheck();
        SetFriction();
        if (!AnimOnGround && !IsSwimming)
        {
            if (!(isPlayer && IsSuperFlying))
                HandleAirborneVelocities();
        }
        else if (ShouldStickToTheGround() && !(isPlayer && IsSuperFlying))
        {
            HandleGroundedVelocities();
        }
        if (isPlayer)
        {
            if (EnableClimbWalls && !IsSuperFlying)
                WallClimbCheck();
            if ((useRope || (IsSuperFlying && UseRopeWhileFlying)) && !(animState == AnimState.Fly && input.sprint))
                HandleRopeStage();
        }
        UpdateAnimator();
        if (rbody.IsAlive())
            rbody.Velocity = velocity;
    }

    protected override void OnPhysicsStep()
    {
        FUCounts += 1f;
        if (UseSuperFly)
            AutoResetFlyButtons();
        if (AnimOnGround && !previousIsAnimOnGround)
        {
            if (isPlayer)
                player!.ResetRotation();
            previousIsAnimOnGround = true;
        }
        else if (!AnimOnGround && previousIsAnimOnGround)
        {
            previousIsAnimOnGround = false;
        }
    }

    private void UpdateAnimState()
    {
        defAnimState = IsSuperFlying ? AnimState.Fly : AnimState.Move;
        switch (animState)
        {
            case AnimState.Move:
            case AnimState.MoveAim:
            case AnimState.Crouch:
            case AnimState.Fly:
            case AnimState.FlyAim:
                var flying = animState is AnimState.Fly or AnimState.FlyAim;
                if (input.die)
                    animState = AnimState.Death;
                else if (!flying && input.crouch)
                    animState = AnimState.Crouch;
                else if (input.AttackState is { Aim: true })
                    animState = flying ? AnimState.FlyAim : AnimState.MoveAim;
                else
                    animState = defAnimState;
                break;
            case AnimState.Death:
                if (input.reset)
                    animState = defAnimState;
                break;
            case AnimState.Jump:
                if (IsSuperFlying)
                    animState = AnimState.Fly;
                break;
        }
    }

    private void ConvertMoveInput()
    {
        if (!input.sprint)
        {
            input.camMove *= moveToSprintMultiplier;
            input.inputMove *= moveToSprintMultiplier;
        }
        var local = Transform.InverseTransformDirection(input.camMove);
        if (input.AttackState is { Aim: true } || (IsSuperFlying && !input.sprint))
        {
            strafeAmount = input.inputMove.X;
            forwardAmount = input.inputMove.Y;
            turnAmount = 0f;
        }
        else
        {
            forwardAmount = local.Z;
            turnAmount = MathF.Atan2(local.X, local.Z);
            strafeAmount = local.X;
        }
    }

    private void TurnTowardsCameraForward()
    {
        if (MathF.Abs(forwardAmount) >= 0.01f)
            return;
        var local = Transform.InverseTransformPoint(lookPos);
        var angle = MathF.Atan2(local.X, local.Z) * RadToDeg;
        if (MathF.Abs(angle) > advancedSettings.autoTurnThresholdAngle)
            turnAmount += angle * advancedSettings.autoTurnSpeed * 0.001f;
    }

    private void ScaleCapsule()
    {
        if (!capsule.IsAlive())
            return;
        var factor = animState switch
        {
            AnimState.Fly or AnimState.FlyAim => advancedSettings.FlyHeightFactor,
            AnimState.Crouch when AnimOnGround => advancedSettings.crouchHeightFactor,
            _ => 1f,
        };
        var target = factor * originalHeight;
        var dt = FrameTime;
        if (MathF.Abs(capsule.Height - target) > 0.01f)
            capsule.Height = Mathx.MoveTowards(capsule.Height, target, CapsuleHeightSpeed * dt);
        var centre = Vector3.UnitY * (target * half);
        // In flight the capsule's orientation setters place the centre; moving it here as well
        // would rebuild the shape every step.
        if (!IsSuperFlying && Vector3.DistanceSquared(capsule.Center, centre) > 1e-10f)
            capsule.Center = Mathx.MoveTowards(capsule.Center, centre, CapsuleCenterSpeed * dt);
    }

    private void ApplyExtraTurnRotation()
    {
        if (turnAmount == 0f || animState is not (AnimState.Move or AnimState.Crouch or AnimState.Fly))
            return;
        var s = advancedSettings;
        var rate = s.stationaryTurnSpeed + (s.movingTurnSpeed - s.stationaryTurnSpeed) * Mathx.Clamp(forwardAmount, 0f, 1f);
        Transform.Rotate(Vector3.UnitY, turnAmount * rate * FrameTime);
    }

    private void SetFriction()
    {
        if (!coll.IsAlive())
            return;
        if (AnimOnGround && !IsSuperFlying && input.camMove.Length() < float.Epsilon)
        {
            SetMaterial(advancedSettings.highFrictionMaterial);
            return;
        }
        SetMaterial(advancedSettings.zeroFrictionMaterial);
        if (rbody.IsAlive())
            rbody.Constraints = FreezeTilt;
    }

    private void SetMaterial(PhysicMaterial? material)
    {
        if (coll!.Material != material)
            coll.Material = material;
    }

    private bool ShouldStickToTheGround() =>
        animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.Fly or AnimState.FlyAim) && !ropeIsActive && !IsSwimming;
}
