using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// What a launcher fires: a pooled body that flies from the muzzle, hurts what it touches and sets
// off a pooled blast there. A damage of -1 given at launch keeps the template's own.
public abstract class Projectile : Behaviour
{
    public const float KeepTemplateDamage = -1f;

    public Explosion? ExplosionPrefab;
    public SceneObject? Trail;
    public float ExplosionRange = 5f;
    public float ExplosionDamage;
    public float ExplosionForce = 1000f;
    public float ProjectileDamage;
    public DamageType HitDamageType = DamageType.Explosion;
    public float DefenceIgnorance;

    public HitEntity? Owner { get; protected set; }

    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>How many times this instance has burst.</summary>
    public int Bursts { get; protected set; }

    protected bool flying;

    public virtual void onHit() => Burst(ExplosionDamage, ExplosionForce);

    public void Init(HitEntity? projectileOwner) => Init(projectileOwner, 0f, KeepTemplateDamage, DamageType.Explosion, 0f);

    public virtual void Init(HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Owner = projectileOwner;
        if (explosionMaxDamage != KeepTemplateDamage)
            ExplosionDamage = explosionMaxDamage;
        if (projectileDamage != KeepTemplateDamage)
            ProjectileDamage = projectileDamage;
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        flying = true;
        IgnoreOwner();
    }

    public virtual void DeInit()
    {
        flying = false;
        Owner = null;
    }

    // The shell leaves from inside the shooter's reach: his own body is not what it hits.
    protected void IgnoreOwner()
    {
        var own = GetComponent<Collider>();
        var body = Owner.IsAlive() ? Owner.MainCollider : null;
        if (own.IsAlive() && body.IsAlive())
            Physics.IgnoreCollision(own, body);
    }

    protected bool IsOwnersCollider(Collider other)
    {
        if (!Owner.IsAlive())
            return false;
        var root = Owner.Transform;
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            if (t == root)
                return true;
        }
        return false;
    }

    protected void SetTrail(bool on)
    {
        if (Trail.IsAlive())
            Trail.SetActive(on);
    }

    // Once per flight: the blast where the shell is, then back to the pool.
    protected void Burst(float damage, float? force)
    {
        if (!flying)
            return;
        Bursts++;
        flying = false;
        StartBlast(damage, force);
        DeInit();
    }

    protected Explosion? StartBlast(float damage, float? force)
    {
        if (!ExplosionPrefab.IsAlive())
            return null;
        var blast = PoolManager.Instance.GetFromPool(ExplosionPrefab, Transform.Position, Quaternion.Identity);
        if (!blast.IsAlive())
            return null;
        if (force is { } f)
            blast.Init(Owner, damage, ExplosionRange, f, null);
        else
            blast.Init(Owner, damage, ExplosionRange, null);
        return blast;
    }
}
