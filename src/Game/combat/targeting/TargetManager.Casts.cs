using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Weapons;

public sealed partial class TargetManager
{
    private Predicate<Collider>? notOfIgnored;
    private HitEntity? rayIgnored;

    // The hero's shot: from the gun towards what the crosshair covers, scattered.
    public CastResult ShootFromCamera(HitEntity owner, Vector3 scatterVector, out Vector3 shotDirVector, float maxShotDistance, RangedWeapon? customWeapon, bool humanoidShoot)
    {
        var far = FarClip;
        if (maxShotDistance <= 0f)
            maxShotDistance = far;
        customWeapon ??= PlayerManager.Instance?.WeaponController?.currentWeapon as RangedWeapon;
        var camera = ViewCamera;
        var muzzle = customWeapon is not null && customWeapon.Muzzle.IsAlive() ? customWeapon.Muzzle : customWeapon?.Transform;

        Vector3 aimPoint;
        var cameraForward = camera is not null ? camera.Transform.Forward : owner.Transform.Forward;
        if (camera is not null)
        {
            var ray = camera.ScreenPointToRay(CurrCrosshairPosition);
            // The hero's own back is often under his crosshair; the aim looks past it.
            aimPoint = RaycastIgnoring(ray.Origin, ray.Direction, far, ShootingLayerMask, owner, out var aimHit) ? aimHit.Point : ray.GetPoint(far);
        }
        else
        {
            aimPoint = owner.Transform.Position + cameraForward * far;
        }

        Vector3 start;
        if (muzzle is null)
        {
            start = owner.Transform.Position + HumanoidWeaponHoldPosition;
        }
        else if (humanoidShoot)
        {
            // On the body's axis at gun height, level with the muzzle sideways.
            var local = owner.Transform.InverseTransformPoint(muzzle.Position);
            start = owner.Transform.TransformPoint(new Vector3(local.X, HumanoidWeaponHoldPosition.Y, 0f));
        }
        else
        {
            start = muzzle.Position;
        }

        var direction = Mathx.NormalizeSafe(aimPoint - start);
        if (muzzle is not null && customWeapon is { IgnoreMuzzleDirection: false } && Vector3.Dot(direction, muzzle.Forward) < 0f)
            direction = cameraForward;
        direction = Mathx.NormalizeSafe(direction + scatterVector);
        shotDirVector = direction;
        return CastWithRay(owner, new Ray(start, direction), maxShotDistance);
    }

    public CastResult ShootFromCamera(HitEntity owner, Vector3 scatterVector, RangedWeapon? customWeapon) =>
        ShootFromCamera(owner, scatterVector, out _, customWeapon?.AttackDistance ?? 0f, customWeapon, false);

    public CastResult ShootAt(HitEntity owner, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray(owner.Transform.Position + HumanoidWeaponHoldPosition, direction), maxShootDistance);

    public CastResult ShootFromAt(HitEntity owner, Vector3 fromPos, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray(fromPos, direction), maxShootDistance);

    // The nearest hit that is not on the ignored entity.
    // PERF: one reused buffer; aiming casts run every physics step while the trigger is held.
    // PERF: the nearest cast that looks through the ignored entity's colliders, with one predicate
    // made once; collecting every hit of a long ray and choosing afterwards walked the whole tree.
    public bool RaycastIgnoring(Vector3 origin, Vector3 direction, float distance, int mask, HitEntity? ignored, out RaycastHit nearest)
    {
        if (!ignored.IsAlive())
            return Physics.Raycast(origin, direction, out nearest, distance, mask);
        notOfIgnored ??= c => CombatRelations.EntityOf(c.SceneObject) != rayIgnored;
        rayIgnored = ignored;
        try
        {
            return Physics.Raycast(origin, direction, out nearest, distance, mask, notOfIgnored);
        }
        finally
        {
            rayIgnored = null;
        }
    }

    // One hitscan ray. The result is the manager's one record, valid until the next cast.
    // PERF: shotgun pellets cast eight times a shot; nothing here allocates.
    public CastResult CastWithRay(HitEntity? owner, Ray ray, float maxDistance)
    {
        if (maxDistance <= 0f)
            maxDistance = FarClip;
        var result = castResult;
        result.TargetObject = null;
        result.HitEntity = null;
        result.TargetType = TargetType.None;
        result.HitVector = ray.Direction;
        result.RayLength = maxDistance;
        result.HitPosition = ray.GetPoint(maxDistance);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, maxDistance, ShootingLayerMask))
            return result;

        if (!GameManager.inTank && SparksHitEffect.Instance is { } sparks && sparks.IsAlive())
            sparks.Emit(hit.Point);

        var hitObject = hit.Collider!.SceneObject;
        result.TargetObject = hitObject;
        result.TargetType = TargetType.Default;
        result.HitPosition = hit.Point;
        result.RayLength = Vector3.Distance(ray.Origin, hit.Point);

        var entity = CombatRelations.EntityOf(hitObject);
        if (!Shootable(owner, entity, result))
            return result;
        result.TargetType = TargetType.Enemy;
        if (entity is VehicleStatus)
            PierceVehicle(owner!, ray.Direction, hit.Point, result);
        return result;
    }

    // The owner never hits himself, the dead take no more shots, friends are spared.
    private static bool Shootable(HitEntity? owner, HitEntity? entity, CastResult result)
    {
        if (entity.IsAlive() && entity == owner)
            return false;
        result.HitEntity = entity.IsAlive() ? entity : null;
        if (!entity.IsAlive() || entity.IsDead)
            return false;
        return !owner.IsAlive() || CombatRelations.Between(owner, entity) != Relations.Friendly;
    }

    // A shot into a car looks for the people inside, up to a few metres on; the one found takes the
    // hit only when he could be shot himself, else the car keeps it.
    private void PierceVehicle(HitEntity owner, Vector3 direction, Vector3 point, CastResult result)
    {
        var mask = chatacterLayerNumber >= 0 ? 1 << chatacterLayerNumber : 0;
        if (!Physics.Raycast(point, direction, out var inner, VehiclePierceRange, mask))
            return;
        var person = CombatRelations.EntityOf(inner.Collider!.SceneObject);
        if (!person.IsAlive() || person == owner || person.IsDead || CombatRelations.Between(owner, person) == Relations.Friendly)
            return;
        result.HitEntity = person;
        result.TargetObject = inner.Collider.SceneObject;
        result.HitPosition = inner.Point;
        result.RayLength = Vector3.Distance(point, inner.Point) + result.RayLength;
    }
}
