using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

public partial class RangedWeapon
{
    // Asked every physics step while the character wants to fire.
    public virtual RangedAttackState GetRangedAttackState()
    {
        var shared = SharedAttackState();
        if (shared != RangedAttackState.None)
            return shared;
        if (AmmoInCartridgeCount > 0)
            return RangedAttackState.Shoot;
        CheckRecharge();
        return IsRecharging && EnergyCost == 0f ? RangedAttackState.Recharge : RangedAttackState.Idle;
    }

    // What every gun answers first: a friend in the sights, a cooldown, a reload under way; None else.
    protected RangedAttackState SharedAttackState()
    {
        LastGetStateTime = Runtime.Current.Time.Time;
        if (FriendlyInSight())
            return RangedAttackState.ShootInFriendly;
        if (IsOnCooldown)
            return RangedAttackState.Idle;
        return IsRecharging ? RangedAttackState.Recharge : RangedAttackState.None;
    }

    public void CheckRecharge()
    {
        var reserve = Reserve;
        if (!IsRecharging && (reserve > 0 || !IsFiniteAmmo) && ammoInCartridgeCount < AmmoCartridgeCapacity)
            RechargeCall();
        if (reserve <= 0 && IsFiniteAmmo && player.IsAlive() && player.CheckIsPlayerWeapon(this) && HelpfullAdsManager.Instance is { } help)
            help.OfferAssistance(EnergyCost != 0f ? HelpfullAdsType.Stamina : HelpfullAdsType.Ammo);
    }

    // One trigger pull: one unit of ammunition whatever the number of pellets.
    public bool PrepareAttack()
    {
        if (GetRangedAttackState() != RangedAttackState.Shoot)
            return false;
        ChangeAmmo(-1);
        ReportAttack();
        return true;
    }

    // Squaring the random radius gathers pellets near the centre.
    public Vector3 GetScatterVector()
    {
        if (ScatterAngle == 0f)
            return Vector3.Zero;
        var random = Runtime.Current.Random;
        var r = random.Range(0f, 1f);
        var a = random.Range(0f, 360f) * Mathx.Deg2Rad;
        var radius = r * r * maxScatterRadius;
        if (player.IsAlive() && player.stats is { } stats)
            radius *= stats.GetPlayerStat(StatsList.ScatterBullets);
        var axes = Muzzle.IsAlive() ? Muzzle : WeaponOwner.IsAlive() ? WeaponOwner.Transform : Transform;
        return radius * (MathF.Sin(a) * axes.Up + MathF.Cos(a) * axes.Right);
    }

    // The hero's shot, from the camera through the crosshair.
    public override void Attack(HitEntity owner)
    {
        if (!BeginShot(out var targets))
            return;
        var pellets = PelletCount;
        for (var i = 0; i < pellets; i++)
        {
            var result = targets.ShootFromCamera(owner, GetScatterVector(), out var direction, AttackDistance, this, true);
            Pellet(owner, result, direction);
        }
    }

    // NPCs and vehicle guns: along a direction, from the muzzle or the owner's hold point.
    public override void Attack(HitEntity owner, Vector3 direction)
    {
        if (!BeginShot(out var targets))
            return;
        var pellets = PelletCount;
        for (var i = 0; i < pellets; i++)
        {
            var dir = Mathx.NormalizeSafe(direction + GetScatterVector());
            var result = Muzzle.IsAlive()
                ? targets.ShootFromAt(owner, Muzzle.Position, dir, AttackDistance)
                : targets.ShootAt(owner, dir, AttackDistance);
            Pellet(owner, result, dir);
        }
    }

    public override void Attack(HitEntity owner, HitEntity victim)
    {
        if (!victim.IsAlive())
            return;
        if (!Muzzle.IsAlive())
        {
            Attack(owner, victim.Transform.Position - owner.Transform.Position);
            return;
        }
        Attack(owner, Mathx.NormalizeSafe(victim.Transform.Position + victim.NPCShootVectorOffset - Muzzle.Position));
    }

    public void MakeShootTrace(Vector3 direction, float length)
    {
        if (!Tracer.IsAlive())
            return;
        var manager = WeaponManager.Instance;
        if (manager is not null)
            manager.StartTraceSfx(Muzzle.IsAlive() ? Muzzle : Transform, direction, length);
    }

    // The hero's shots turn the NPCs around against him.
    public void OnShootAlarm(HitEntity? owner, HitEntity? victim)
    {
        if (!player.IsAlive() || ShootAlarmRange <= 0f || !owner.IsAlive())
            return;
        var from = Muzzle.IsAlive() ? Muzzle.Position : Transform.Position;
        EntityManager.Instance.OverallAlarm(WeaponOwner, victim, from, ShootAlarmRange);
    }

    // The trigger pulled: ammunition spent and the attack reported; the rays need the aiming manager.
    protected bool BeginShot([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TargetManager? targets)
    {
        targets = null;
        if (!PrepareAttack())
            return false;
        targets = TargetManager.Instance;
        return targets is not null;
    }

    protected int PelletCount =>
        RangedWeaponType == RangedWeaponType.Shotgun ? Math.Max(0, ShotgunBulletsCount) : 1;

    private void Pellet(HitEntity owner, CastResult result, Vector3 direction)
    {
        var victim = result.TargetType == TargetType.Enemy ? result.HitEntity : null;
        if (victim.IsAlive())
        {
            if (DebugLog)
                Log.Info(owner.SceneObject.Name + " hit " + victim.SceneObject.Name);
            ReportHit(owner, victim, result.HitPosition, result.HitVector, DefenceIgnorence);
        }
        MakeShootTrace(direction, result.RayLength);
        LastHitDirectionVector = direction;
        LastHitPosition = result.HitPosition;
        AfterAttackEvent?.Invoke(this);
        OnShootAlarm(owner, victim);
    }

    // A shooter's own faction under the sights holds the trigger.
    protected bool FriendlyInSight()
    {
        var owner = WeaponOwner;
        if (!owner.IsAlive())
            return false;
        if (DebugLog)
            Log.Info("Hit start ");
        Ray ray;
        var targets = TargetManager.Instance;
        if (player.IsAlive() && targets is not null && targets.GetCameraScreenPointToRay(out var cameraRay))
            ray = cameraRay;
        else
            ray = new Ray(Muzzle.IsAlive() ? Muzzle.Position : Transform.Position, owner.Transform.Forward);
        RaycastHit hit;
        var found = targets is not null
            ? targets.RaycastIgnoring(ray.Origin, ray.Direction, AttackDistance, characterLayerMask, owner, out hit)
            : Physics.Raycast(ray.Origin, ray.Direction, out hit, AttackDistance, characterLayerMask);
        if (!found)
            return false;
        var hitObject = hit.Collider!.SceneObject;
        if (DebugLog)
            Log.Info("Hit: " + hitObject.Name);
        var entity = CombatRelations.EntityOf(hitObject);
        return entity.IsAlive() && entity != owner && CombatRelations.Between(owner, entity) == Relations.Friendly;
    }
}
