using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// A missile: it first climbs to a point ahead of the launcher, then flies at a steady speed to a
// point or after an entity, re-aiming every step at the entity's aim point. Its contact sphere is a
// trigger and it is carried kinematically, so it touches walls as well as bodies; an unguided
// launch just flies on the velocity it was given. Its blast never takes the shooter's upgrades.
public class HomingProjectile : Projectile
{
    public const float SimpleArmingDistance = 1.2f;
    public const float FirstPointReach = 0.1f;
    public const float EndPointReach = 0.01f;

    public Vector3 FirstPoint = new(0f, 2f, 3f);
    public float Speed = 10f;

    protected float homingStep;
    protected Rigidbody? rigidbody;
    protected HitEntity? currentOwner;
    protected Vector3 currentTargetPos;
    protected Vector3 endPosition;
    protected Vector3 startPosition;
    protected HitEntity? currentTarget;
    protected bool homingToFirstPos;
    protected bool homingToTarget;
    protected bool haveTarget;
    protected bool havePosition;
    protected bool isSimple;
    protected SphereCollider? sphereCollider;

    public HitEntity? CurrentTarget => currentTarget;

    public bool HomingToTarget => homingToTarget;

    // The plain launch of an unguided shot.
    public override void Init(HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Launch(projectileOwner, explosionMaxDamage, KeepTemplateDamage, damageType, damageReduction);
        ProjectileDamage = projectileDamage;
        startPosition = Transform.Position;
        currentTargetPos = Transform.Position + FirstPoint;
        isSimple = true;
        havePosition = true;
        homingToFirstPos = true;
        if (rigidbody.IsAlive())
            rigidbody.IsKinematic = false;
    }

    public void Init(Vector3 targetPosition, HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Guided(projectileOwner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        endPosition = targetPosition;
        havePosition = true;
    }

    public void Init(HitEntity target, HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Guided(projectileOwner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        currentTarget = target is BodyPartDamageReciever { RerouteEntity: { } whole } ? whole : target;
        haveTarget = true;
    }

    private void Guided(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Launch(owner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        var t = Transform;
        startPosition = t.Position;
        currentTargetPos = t.Position + t.Right * FirstPoint.X + t.Up * FirstPoint.Y + t.Forward * FirstPoint.Z;
        homingToFirstPos = true;
        if (rigidbody.IsAlive())
        {
            rigidbody.IsKinematic = true;
            rigidbody.UseGravity = false;
        }
    }

    private void Launch(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        ClearFlags();
        rigidbody = GetComponent<Rigidbody>();
        sphereCollider = GetComponent<SphereCollider>();
        if (sphereCollider.IsAlive())
        {
            sphereCollider.IsTrigger = true;
            sphereCollider.Enabled = false;
        }
        base.Init(owner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        currentOwner = owner;
        homingStep = 0f;
        SetTrail(true);
    }

    protected override void OnPhysicsStep()
    {
        if (!flying)
            return;
        var position = Transform.Position;
        if (isSimple)
        {
            if (Vector3.Distance(position, startPosition) >= SimpleArmingDistance)
                EnableContact();
            return;
        }
        var step = Runtime.Current.Time.FixedDeltaTime * Speed;
        if (homingToFirstPos)
        {
            MoveTowards(currentTargetPos, step);
            if (Vector3.Distance(Transform.Position, currentTargetPos) <= FirstPointReach)
            {
                homingToFirstPos = false;
                homingToTarget = true;
                startPosition = Transform.Position;
                homingStep = 0f;
                EnableContact();
            }
            return;
        }
        if (!homingToTarget)
            return;
        if (haveTarget && currentTarget.IsAlive())
        {
            var t = currentTarget.Transform;
            var o = currentTarget.NPCShootVectorOffset;
            MoveTowards(t.Position + t.Right * o.X + t.Up * o.Y + t.Forward * o.Z, step);
        }
        else if (havePosition)
        {
            MoveTowards(endPosition, step);
            if (Vector3.Distance(Transform.Position, endPosition) <= EndPointReach)
                havePosition = false;
        }
    }

    // PERF: the leg is a straight interpolation from where it began, so no error builds up.
    private void MoveTowards(Vector3 aim, float step)
    {
        homingStep += step;
        var length = Vector3.Distance(startPosition, aim);
        var t = length > 0f ? Math.Clamp(homingStep / length, 0f, 1f) : 1f;
        var next = Vector3.Lerp(startPosition, aim, t);
        var facing = aim - next;
        var rotation = facing.LengthSquared() > 1e-8f ? Mathx.LookRotation(facing) : Transform.Rotation;
        Transform.Position = next;
        Transform.Rotation = rotation;
    }

    private void EnableContact()
    {
        if (sphereCollider.IsAlive())
            sphereCollider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flying || other.IsTrigger || IsOwnersCollider(other))
            return;
        var victim = other.GetComponent<HitEntity>();
        var point = other.Bounds.ClosestPoint(Transform.Position);
        if (victim.IsAlive())
            victim.OnHit(DamageType.Explosion, currentOwner, ProjectileDamage, point, -Transform.Forward, 0f);
        onHit();
    }

    public override void onHit() => Burst(ExplosionDamage, null);

    public override void DeInit()
    {
        SetTrail(false);
        if (rigidbody.IsAlive() && !rigidbody.IsKinematic)
        {
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.AngularVelocity = Vector3.Zero;
        }
        if (sphereCollider.IsAlive())
            sphereCollider.Enabled = false;
        base.DeInit();
        PoolManager.InstanceOrNull?.ReturnToPool(SceneObject);
        currentOwner = null;
        currentTarget = null;
        ClearFlags();
    }

    private void ClearFlags()
    {
        homingToFirstPos = false;
        homingToTarget = false;
        haveTarget = false;
        havePosition = false;
        isSimple = false;
    }
}
