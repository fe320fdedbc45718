using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

public sealed partial class SmartHumanoidAnimationController
{
    private const float DampTime = 0.1f;
    private const float MoveThreshold = 0.1f;
    private const float StandingForward = 0.01f;
    private const float AutoTurnScale = 0.001f;

    private static float FrameTime => Runtime.Current.Time.DeltaTime;

    private void ConvertMoveInput()
    {
        var local = rootTransform!.InverseTransformDirection(input.CamMove);
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        strafeAmount = local.X;
        if (input.AttackState!.Aim)
        {
            forwardAmount = input.InputMove.Y;
            strafeAmount = input.InputMove.X;
        }
    }

    // A standing NPC turns by itself only toward a look point well behind its shoulder.
    private void TurnTowardsLookPos()
    {
        if (MathF.Abs(forwardAmount) >= StandingForward)
            return;
        var local = rootTransform!.InverseTransformDirection(lookPos - rootTransform.Position);
        if (local.X == 0f && local.Z == 0f)
            return;
        var angle = MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg;
        if (MathF.Abs(angle) > AutoTurnThresholdAngle)
            turnAmount += angle * AutoTurnSpeed * AutoTurnScale;
    }

    private void ApplyExtraTurnRotation()
    {
        var speed = StationaryTurnSpeed + (MovingTurnSpeed - StationaryTurnSpeed) * Mathx.Clamp01(forwardAmount);
        var degrees = turnAmount * speed * FrameTime;
        if (degrees == 0f)
            return;
        rootTransform!.Rotate(Vector3.UnitY, degrees, true);
        if (rbody.IsAlive())
            rbody.Rotation = rootTransform.Rotation;
    }

    private void GroundCheck()
    {
        if (velocity.Y >= TakeOffVelocity)
            return;
        onGround = false;
        if (rbody.IsAlive())
            rbody.UseGravity = true;
        var origin = rootTransform!.Position + Vector3.UnitY * GroundProbeLift;
        // PERF: the hits come nearest first and a trigger is never ground, so neither is asked for twice.
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, GroundProbeLength, GroundLayerMask, QueryTriggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = currentHits[i];
            var collider = hit.Collider;
            // Its own body is no ground to stand on.
            if (!collider.IsAlive() || collider.Transform.Root == rootTransform.Root)
                continue;
            onGround = true;
            if (velocity.Y <= 0f)
                HoldOnGround(hit.Point.Y);
            break;
        }
    }

    private void HoldOnGround(float groundHeight)
    {
        if (!rbody.IsAlive())
            return;
        var position = rbody.Position;
        if (position.Y == groundHeight)
            return;
        var target = new Vector3(position.X, groundHeight, position.Z);
        rbody.Position = Mathx.MoveTowards(position, target, GroundStickyEffect * FrameTime);
    }

    private void SetFriction()
    {
        if (!mainCollider.IsAlive())
            return;
        var still = input.CamMove.Length() < float.Epsilon;
        var material = onGround && still ? HighFrictionMaterial : ZeroFrictionMaterial;
        if (mainCollider.Material != material)
            mainCollider.Material = material;
    }

    private void HandleGroundedVelocities()
    {
        velocity.Y = 0f;
        if (input.CamMove == Vector3.Zero)
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
    }

    private void HandleAirborneVelocities()
    {
        var target = input.CamMove * AirSpeed;
        var t = Mathx.Clamp01(AirControl * FrameTime);
        velocity.X = Mathx.Lerp(velocity.X, target.X, t);
        velocity.Z = Mathx.Lerp(velocity.Z, target.Z, t);
        if (!rbody.IsAlive())
            return;
        rbody.UseGravity = true;
        var gravity = Physics.Gravity;
        rbody.AddForce(gravity * GravityMultiplier - gravity, ForceMode.Acceleration);
    }

    private void UpdateAnimator()
    {
        var a = controlledAnimator!;
        var attack = input.AttackState!;
        var dt = FrameTime;
        a.ApplyRootMotion = onGround;
        a.SetFloat(StrafeHash, strafeAmount);
        a.SetFloat(StrafeDirHash, strafeAmount);
        a.SetFloat(ForwardHash, forwardAmount, DampTime, dt);
        a.SetBool(IsMovingHash, MathF.Abs(strafeAmount) >= MoveThreshold || forwardAmount > MoveThreshold || forwardAmount < -MoveThreshold);
        if (!attack.Aim)
            a.SetFloat(TurnHash, turnAmount, DampTime, dt);
        a.SetBool(OnGroundHash, onGround);
        a.Speed = AnimSpeedMultiplier;
        a.SetBool(DoMeleeHash, false);
        var robot = rootTransform!.SceneObject.CompareTag("Robot");
        if (robot)
            a.SetBool(DoSmashHash, false);
        if (attack.MeleeAttackState == MeleeAttackState.None)
        {
            a.SetInteger(RangedWeaponTypeHash, (int)attack.RangedWeaponType);
            a.SetBool(RangedWeaponShootHash, attack.RangedAttackState == RangedAttackState.Shoot);
            a.SetBool(RangedWeaponRechargeHash, attack.RangedAttackState == RangedAttackState.Recharge);
            return;
        }
        a.SetBool(DoMeleeHash, true);
        if (robot && LookTarget.IsAlive() && HasRobotInFront())
            a.SetBool(DoSmashHash, true);
        a.SetInteger(MeleeHash, (int)attack.MeleeAttackState);
        a.SetInteger(MeleeWeaponTypeHash, (int)attack.MeleeWeaponType);
    }
}
