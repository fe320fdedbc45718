using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

public partial class AnimationController
{
    private const float TurnDampTime = 0.1f;
    private const float RobotProbeLength = 4f;

    private readonly SceneObject[] smashIgnored = new SceneObject[1];

    private void UpdateAnimator()
    {
        var a = MainAnimator!;
        if (!a.IsInitialized)
            return;
        var attack = input.AttackState;
        var swimming = IsSwimming;
        a.SetBool(FlyingHash, IsRopeFlightAnimated);
        a.ApplyRootMotion = AnimOnGround || IsSuperFlying || swimming || animState == AnimState.WallClimb;
        a.SetBool(NearWallHash, hasWall);
        a.SetBool(GlidingHash, _gliding);
        a.SetBool(UseSuperheroLandingsHash, useSuperheroLandings);
        a.SetBool(StrafeHash, attack is { Aim: true });
        a.SetFloat(StrafeDirHash, strafeAmount);
        a.SetFloat(ForwardHash, forwardAmount);
        // The robot sinks rather than swims: drowning, it walks the bottom slowly instead.
        var robot = isPlayer && player!.IsTransformer;
        var robotDrowning = robot && player!.IsDrowning;
        a.SetBool(IsOnWaterHash, swimming && !robotDrowning);
        a.SetBool(SprintHash, input.sprint);
        a.SetBool(IsFlyingHash, IsSuperFlying);
        if (robot)
            a.SetFloat(GroundedSpeedMultiplierHash, robotDrowning ? advancedSettings.UnderWaterSpeedMult : advancedSettings.DefaultSpeedMult);
        a.SetBool(IsMovingHash, strafeAmount != 0f || forwardAmount < -0.1f || forwardAmount > 0.1f);
        if (!isAiming)
        {
            a.SetFloat(TurnHash, turnAmount * turnAnimMult, TurnDampTime, FrameTime);
            a.SetBool(CrouchHash, animState == AnimState.Crouch);
        }
        if (input.reset)
        {
            a.ResetTrigger(DieHash);
            a.SetTrigger(ResetHash);
        }
        if (input.die)
        {
            a.ResetTrigger(ResetHash);
            a.SetTrigger(DieHash);
        }
        a.SetBool(OnGroundHash, AnimOnGround);
        if (!AnimOnGround && !swimming)
            a.SetFloat(JumpHash, velocity.Y);
        if (climbTrigger)
        {
            a.SetTrigger(climbTriggerHash);
            climbTrigger = false;
        }
        if (AnimOnGround)
        {
            var t = a.GetCurrentAnimatorStateInfo(BaseLayer).NormalizedTime + advancedSettings.runCycleLegOffset;
            var phase = Mathx.Clamp01(t - MathF.Floor(t));
            a.SetFloat(JumpLegHash, phase < half ? forwardAmount : -forwardAmount);
        }
        if (animSpeedMultiplier >= 1f && input.camMove.Length() > 0f)
            a.Speed = AnimOnGround && !IsSuperFlying ? animSpeedMultiplier : 1f;
        UpdateMeleeParameters(a, attack);
        if (attack is not null)
        {
            a.SetInteger(RangedWeaponTypeHash, (int)attack.RangedWeaponType);
            a.SetBool(RangedWeaponShootHash, attack.RangedAttackState == RangedAttackState.Shoot);
            a.SetBool(RangedWeaponRechargeHash, attack.RangedAttackState == RangedAttackState.Recharge);
        }
    }

    private void UpdateMeleeParameters(Animator a, AttackState? attack)
    {
        useIKLook = true;
        a.SetBool(DoSmashHash, false);
        if (attack is null)
            return;
        var targets = TargetManager.Instance;
        if (attack.MeleeAttackState == MeleeAttackState.None)
        {
            if (meleePerformed)
            {
                a.SetBool(DoMeleeHash, false);
                Log.Info("Melee done");
                meleePerformed = false;
            }
            else if (targets.IsAlive())
            {
                targets.HideCrosshair = false;
            }
            return;
        }
        if (!SmashPrefab.IsAlive() || HasRobotInFront())
        {
            meleePerformed = true;
            a.SetBool(DoMeleeHash, true);
            a.SetFloat(MeleeWeaponAttackSpeedHash, meleeWeaponAttackSpeedMultipler);
            a.SetInteger(MeleeHash, (int)attack.MeleeAttackState);
            a.SetInteger(MeleeWeaponTypeHash, (int)attack.MeleeWeaponType);
        }
        else
        {
            useIKLook = false;
            a.SetBool(DoMeleeHash, false);
            a.SetBool(DoSmashHash, true);
        }
        if (targets.IsAlive())
            targets.HideCrosshair = true;
    }

    private bool HasRobotInFront()
    {
        var raise = isPlayer ? player!.NPCShootVectorOffset.Length() : 0f;
        var t = Transform;
        var targets = TargetManager.Instance;
        var mask = targets.IsAlive() ? targets.ShootingLayerMask : LayerMask.DefaultRaycastLayers;
        var forward = Mathx.NormalizeSafe(t.Forward);
        if (!Physics.Raycast(t.Position + Vector3.UnitY * raise, forward, out var hit, RobotProbeLength, mask))
            return false;
        var hitCollider = hit.Collider!;
        var tagged = hitCollider.SceneObject;
        return tagged.CompareTag("Player") || tagged.CompareTag("Robot");
    }

    // Called by the smash animation's event.
    public void Smash()
    {
        if (SmashBlast is not { } template)
            return;
        var t = Transform;
        var position = t.Position + t.Right * SmashOffset.X + t.Up * SmashOffset.Y + t.Forward * SmashOffset.Z;
        var blast = PoolManager.Instance.GetFromPool(template, position, t.Rotation);
        if (!blast.IsAlive())
            return;
        var explosion = blast.GetComponent<Explosion>();
        if (!explosion.IsAlive())
            return;
        smashIgnored[0] = SceneObject;
        explosion.Init(GetComponentInParent<Human>(), smashIgnored);
    }
}
