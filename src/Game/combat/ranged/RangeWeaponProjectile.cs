using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// A launcher: the same trigger, cartridge and aim as a gun, but it throws a pooled projectile from
// the muzzle. Damage and blasts are always credited to the weapon's owner, whoever aimed it. At a
// wall closer than a metre nothing can fly: the shell bursts there at once.
public class RangeWeaponProjectile : RangedWeapon
{
    public const float MinDistanceForShoot = 1f;
    public const float MissAimDistance = 100f;

    public Projectile? Projectile;
    public float ProjectileSpeedRate = 50f;
    public float CurveRate;
    public Rigidbody? BaseRigidbody;

    public override void Attack(HitEntity owner)
    {
        if (!BeginShot(out var targets))
            return;
        var inherited = BaseRigidbody.IsAlive() ? BaseRigidbody.Velocity : Vector3.Zero;
        var result = targets.ShootFromCamera(owner, GetScatterVector(), out var direction, AttackDistance, this, true);
        var cameraPosition = CameraPosition(owner);
        var aimPoint = result.TargetType != TargetType.None ? result.HitPosition : cameraPosition + MissAimDistance * direction;
        if (result.TargetType != TargetType.None && result.RayLength < MinDistanceForShoot)
            PointBlank(result.HitEntity, aimPoint, result.HitVector);
        else
            Launch(Mathx.NormalizeSafe(aimPoint - MuzzleTransform.Position), inherited, direction);
        OnShootAlarm(owner, null);
    }

    public override void Attack(HitEntity owner, Vector3 direction)
    {
        if (!PrepareAttack())
            return;
        var inherited = BaseRigidbody.IsAlive() ? BaseRigidbody.Velocity : Vector3.Zero;
        var dir = Mathx.NormalizeSafe(direction);
        Launch(dir, inherited, dir);
        OnShootAlarm(owner, null);
    }

    public void HomingAttack(HitEntity owner, Vector3 targetPosition)
    {
        if (!PrepareAttack())
            return;
        if (TakeProjectile() is HomingProjectile missile)
        {
            missile.Init(targetPosition, WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        }
        OnShootAlarm(owner, null);
    }

    public void HomingAttack(HitEntity owner, HitEntity target)
    {
        if (!target.IsAlive() || target == owner || !PrepareAttack())
            return;
        if (TakeProjectile() is HomingProjectile missile)
        {
            missile.Init(target, WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        }
        OnShootAlarm(owner, target);
    }

    private Transform MuzzleTransform => Muzzle.IsAlive() ? Muzzle : Transform;

    private Vector3 CameraPosition(HitEntity owner)
    {
        var cameras = CameraManager.Instance;
        var camera = cameras.IsAlive() && cameras.ViewCamera.IsAlive() ? cameras.ViewCamera : Camera.Main;
        return camera.IsAlive() ? camera.Transform.Position : owner.Transform.Position;
    }

    private void PointBlank(HitEntity? victim, Vector3 aimPoint, Vector3 hitVector)
    {
        if (!Projectile.IsAlive())
            return;
        if (victim.IsAlive())
            victim.OnHit(Projectile.HitDamageType, WeaponOwner, Projectile.ProjectileDamage, aimPoint, hitVector, 0f);
        if (!Projectile.ExplosionPrefab.IsAlive())
            return;
        var blast = PoolManager.Instance.GetFromPool(Projectile.ExplosionPrefab, aimPoint, Quaternion.Identity);
        if (blast.IsAlive())
            blast.Init(WeaponOwner);
    }

    // A flight direction behind the muzzle falls back to where the camera looks.
    private void Launch(Vector3 direction, Vector3 inherited, Vector3 cameraDirection)
    {
        var projectile = TakeProjectile();
        if (!projectile.IsAlive())
            return;
        if (Vector3.Dot(direction, MuzzleTransform.Forward) < 0f)
            direction = cameraDirection;
        // Started first: a missile that last flew guided is made a free body again by its start.
        projectile.Init(WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        var body = projectile.Body;
        if (body.IsAlive())
            body.AddForce(inherited + ProjectileSpeedRate * (direction + CurveRate * Vector3.UnitY), ForceMode.VelocityChange);
    }

    private Projectile? TakeProjectile()
    {
        if (!Projectile.IsAlive())
            return null;
        var muzzle = MuzzleTransform;
        return PoolManager.Instance.GetFromPool(Projectile, muzzle.Position, muzzle.Rotation);
    }
}
