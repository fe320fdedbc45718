using Engine;
using Game.Character;

namespace Game.Weapons;

// What a launcher fires: a body that flies from the muzzle and hurts on impact. The flight and the
// blast belong to the projectile's own kinds; a launcher only aims, throws and credits its owner.
public class Projectile : Behaviour
{
    public float ProjectileDamage;
    public DamageType HitDamageType = DamageType.Bullet;
    public Explosion? ExplosionPrefab;
    public float ExplosionDamage;
    public float ExplosionRange;
    public float ExplosionForce;

    public HitEntity? Owner { get; private set; }

    public Rigidbody? Body => GetComponent<Rigidbody>();

    // A negative explosion damage keeps the template's.
    public virtual void Init(HitEntity? owner, float explosionDamage, float damage, DamageType damageType, float defenceIgnorence)
    {
        Owner = owner;
        if (explosionDamage >= 0f)
            ExplosionDamage = explosionDamage;
        ProjectileDamage = damage;
        HitDamageType = damageType;
        _ = defenceIgnorence;
    }
}
