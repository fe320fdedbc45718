using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// A rocket or grenade flying under physics that bursts on its first contact. The hero's own shells
// take his blast upgrades; a smoke trail can stay hanging in the air after the burst.
public class BallisticProjectile : Projectile
{
    public SceneObject? DetachedTrail;
    public float DetachedTrailLifeTime = 2f;

    protected Rigidbody? rigidBody;
    protected HitEntity? currentOwner;
    protected float finalExplosionDamage;
    protected float finalExplosionForce;

    private SceneObject? detachedTrail;
    private PoolEventProcessor.PoolEvent? releaseTrail;
    private PoolEventProcessor.PoolEvent? clearTrail;

    public float FinalExplosionDamage => finalExplosionDamage;

    public float FinalExplosionForce => finalExplosionForce;

    public override void Init(HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        base.Init(projectileOwner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        currentOwner = projectileOwner;
        finalExplosionDamage = ExplosionDamage;
        finalExplosionForce = ExplosionForce;
        if (projectileOwner is Player player)
        {
            var stats = player.stats ?? StatsManager.Instance;
            if (stats is not null)
            {
                finalExplosionDamage *= stats.GetPlayerStat(StatsList.ExplosionDamageMult);
                finalExplosionForce *= stats.GetPlayerStat(StatsList.ExplosionForceMult);
            }
        }
        rigidBody = GetComponent<Rigidbody>();
        SetTrail(true);
        AttachDetachedTrail();
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision);

    protected virtual void Contact(Collision collision)
    {
        if (!flying || IsOwnersCollider(collision.Collider))
            return;
        var victim = collision.Collider.GetComponent<HitEntity>();
        var point = collision.ContactCount > 0 ? collision.Contacts[0].Point : Transform.Position;
        var normal = collision.ContactCount > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        if (victim.IsAlive())
            victim.OnHit(HitDamageType, currentOwner, ProjectileDamage, point, normal, DefenceIgnorance);
        onHit();
    }

    public override void onHit() => Burst(finalExplosionDamage, finalExplosionForce);

    public override void DeInit()
    {
        SetTrail(false);
        if (rigidBody.IsAlive())
        {
            rigidBody.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
        currentOwner = null;
        base.DeInit();
        PoolManager.InstanceOrNull?.ReturnToPool(SceneObject);
    }

    private void AttachDetachedTrail()
    {
        var pool = PoolManager.InstanceOrNull;
        if (!DetachedTrail.IsAlive() || pool is null)
            return;
        detachedTrail = pool.GetFromPool(DetachedTrail, Transform.Position, Quaternion.Identity);
        if (!detachedTrail.IsAlive())
            return;
        detachedTrail.Transform.SetParent(Transform, false);
        detachedTrail.Transform.LocalPosition = Vector3.Zero;
        detachedTrail.Transform.LocalRotation = Quaternion.Identity;
        SetEmission(detachedTrail, true);
        releaseTrail ??= ReleaseTrail;
        pool.AddBeforeReturnEvent(SceneObject, releaseTrail);
    }

    // The shell is going back: its smoke stays where it is, fades, and is handed back in its turn.
    private void ReleaseTrail(SceneObject _)
    {
        var trail = detachedTrail;
        detachedTrail = null;
        var pool = PoolManager.InstanceOrNull;
        if (!trail.IsAlive() || pool is null)
            return;
        trail.Transform.SetParent(null, true);
        SetEmission(trail, false);
        clearTrail ??= ClearTrail;
        pool.AddBeforeReturnEvent(trail, clearTrail);
        pool.ReturnToPoolWithDelay(trail, DetachedTrailLifeTime);
    }

    private static void ClearTrail(SceneObject trail)
    {
        var line = trail.GetComponent<TrailRenderer>();
        if (line.IsAlive())
            line.Clear();
        var particles = trail.GetComponent<ParticleSystem>();
        if (particles.IsAlive())
            particles.Clear();
    }

    private static void SetEmission(SceneObject trail, bool on)
    {
        var line = trail.GetComponent<TrailRenderer>();
        if (line.IsAlive())
            line.Emitting = on;
        var particles = trail.GetComponent<ParticleSystem>();
        if (!particles.IsAlive())
            return;
        if (on)
            particles.Play();
        else
            particles.Stop();
    }
}
