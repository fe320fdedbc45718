using System.Numerics;
using Engine;

namespace Game.Character;

public partial class AnimationController
{
    private const float SnapProbeLength = 0.7f;
    private const float HeadroomProbeLength = 0.7f;
    private const float HeadroomProbeDrop = 0.2f;
    private const int FallSampleSteps = 5;

    private void AnimOnGroundCheck()
    {
        if (animState == AnimState.Obstacle)
            return;
        if (IsSwimming && !ropeIsActive)
        {
            if (rbody.IsAlive())
                rbody.UseGravity = false;
            animState = AnimState.Move;
        }
        var wasOnGround = AnimOnGround;
        var risingFast = velocity.Y >= jumpPower * half;
        if (risingFast && !IsSuperFlying)
        {
            // The ground is not sampled while a jump still rises.
            if (!AnimOnGround)
                lastAirTime = Now;
            Landing(wasOnGround);
            return;
        }
        AnimOnGround = false;
        if (!risingFast && !IsSuperFlying && !IsSwimming && rbody.IsAlive())
            rbody.UseGravity = true;

        AnimOnGround = SurfaceSensor.IsAlive() && SurfaceSensor.AboveGround;
        if (!AnimOnGround)
        {
            lastAirTime = Now;
            Landing(wasOnGround);
            return;
        }
        if (ShouldStickToTheGround() && !IsSuperFlying)
        {
            SnapToGround();
            SetGliding(false);
            if (rbody.IsAlive())
                rbody.UseGravity = false;
        }
        if (animState == AnimState.Jump)
            animState = defAnimState;
        Landing(wasOnGround);
    }

    private void SnapToGround()
    {
        if (!rbody.IsAlive() || velocity.Y > 0f)
            return;
        var t = Transform;
        if (Physics.Raycast(t.Position, t.Forward, SnapProbeLength, advancedSettings.GroundLayerMask))
            return;
        var sticky = advancedSettings.groundStickyEffect;
        var bodyForward = Vector3.Transform(Vector3.UnitZ, rbody.Rotation);
        var speed = MathF.Max(Vector3.Dot(velocity, bodyForward), 0.1f);
        var groundHeight = SurfaceSensor!.groundHeight;
        if (MathF.Abs(groundHeight - rbody.Position.Y) > 0.2f && speed < sticky)
            speed = sticky;
        var position = t.Position;
        // Read before the body moves: placing the body puts back the rotation it had at the last step.
        var yaw = t.EulerAngles.Y;
        var target = new Vector3(position.X, groundHeight, position.Z);
        rbody.Position = Mathx.MoveTowards(rbody.Position, target, speed * FrameTime * sticky);
        rbody.Rotation = Mathx.Euler(0f, yaw, 0f);
        if (isPlayer)
            t.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    private void Landing(bool wasOnGround)
    {
        if (AnimOnGround && !wasOnGround && !IsSuperFlying && OnFallImpactCallback is not null)
        {
            OnFallImpactCallback(prevFallVelocity);
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        if (FUCounts >= FallSampleSteps)
        {
            prevFallVelocity = Transform.InverseTransformDirection(velocity);
            FUCounts = 0f;
        }
    }

    private void HandleGroundedVelocities()
    {
        velocity.Y = 0f;
        if (input.camMove.Length() < float.Epsilon)
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        if (input.jump && CanJump())
        {
            JumpEvent?.Invoke();
            AnimOnGround = false;
            animState = AnimState.Jump;
            velocity = new Vector3(input.camMove.X * airSpeed, jumpPower, input.camMove.Z * airSpeed);
        }
        if (CharacterModel.IsAlive())
            CharacterModel.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private bool CanJump()
    {
        if (!MainAnimator!.GetCurrentAnimatorStateInfo(BaseLayer).IsName("Grounded"))
            return false;
        if (!(Now > lastAirTime + advancedSettings.jumpRepeatDelayTime))
            return false;
        if (animState is not (AnimState.Move or AnimState.Jump or AnimState.WallClimb or AnimState.GetInOutVehicle))
            return false;
        if (!capsule.IsAlive())
            return true;
        var up = Transform.Up;
        var origin = capsule.Bounds.Max - up * HeadroomProbeDrop;
        return !Physics.Raycast(origin, up, HeadroomProbeLength, advancedSettings.GroundLayerMask);
    }

    private void HandleAirborneVelocities()
    {
        if (rbody.IsAlive() && !ropeIsActive && animState != AnimState.WallClimb)
            rbody.UseGravity = true;
        if (useGravityMults)
        {
            gravityMultiplier = animState == AnimState.Move ? fallGravityMultiplier : jumpGravityMultiplier;
        }
        else
        {
            var t = Mathx.Clamp(FrameTime * airControl, 0f, 1f);
            velocity.X += (input.camMove.X * airSpeed - velocity.X) * t;
            velocity.Z += (input.camMove.Z * airSpeed - velocity.Z) * t;
        }
        if (rbody.IsAlive() && rbody.UseGravity)
        {
            var mainBody = isPlayer ? player!.MainRigidbody() : null;
            var mass = mainBody.IsAlive() ? mainBody.Mass : rbody.Mass;
            var gravity = Physics.Gravity;
            rbody.AddForce((gravity * gravityMultiplier - gravity) * mass);
        }
        if (!isPlayer)
            return;
        var bodyForward = rbody.IsAlive() ? Vector3.Transform(Vector3.UnitZ, rbody.Rotation) : Transform.Forward;
        velocity += bodyForward * 0.1f;
        var fallSpeed = rbody.IsAlive() ? -rbody.Velocity.Y : 0f;
        if (animState == AnimState.Jump && fallSpeed > jumpToFallSpeed)
            animState = AnimState.Move;
        SetGliding(fallSpeed > fallToGlideSpeed && EnoughHeightForGlide());
        if (velocity.Y < -MaxFallSpeed)
            velocity.Y = -MaxFallSpeed;
    }
}
