using System.Numerics;
using Engine;

namespace Game.Weapons;

// A fire or gas grenade: it bursts like any shell and leaves a pooled damage area where it landed,
// credited to the thrower, handed back once the area has run its course and a little after.
public class EffectAreaProjectile : BallisticProjectile
{
    public EffectArea? AreaEffectPrefab;
    public float ReturnToPoolDelay = 5f;

    protected SceneObject? effectArea;
    protected EffectArea? effectAreaScript;

    public EffectArea? LastArea => effectAreaScript;

    protected override void Contact(Collision collision)
    {
        if (!flying || IsOwnersCollider(collision.Collider))
            return;
        var victim = collision.Collider.GetComponent<Game.Character.HitEntity>();
        var point = collision.ContactCount > 0 ? collision.Contacts[0].Point : Transform.Position;
        var normal = collision.ContactCount > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        if (victim.IsAlive())
            victim.OnHit(HitDamageType, currentOwner, ProjectileDamage, point, normal, DefenceIgnorance);
        Burst(collision.Impulse);
    }

    public override void onHit() => Burst(Vector3.UnitY);

    private void Burst(Vector3 impulse)
    {
        if (!flying)
            return;
        flying = false;
        Bursts++;
        StartBlast(ExplosionDamage, null);
        if (AreaEffectPrefab.IsAlive())
        {
            var position = Transform.Position;
            var up = impulse.LengthSquared() > 1e-8f ? Vector3.Normalize(impulse) : Vector3.UnitY;
            var toOrigin = -position;
            var rotation = toOrigin.LengthSquared() > 1e-8f && MathF.Abs(Vector3.Dot(Vector3.Normalize(toOrigin), up)) < 0.999f
                ? Mathx.LookRotation(toOrigin, up)
                : Quaternion.Identity;
            effectAreaScript = PoolManager.Instance.GetFromPool(AreaEffectPrefab, position, rotation);
            effectArea = effectAreaScript?.SceneObject;
            effectAreaScript?.Activate(currentOwner);
        }
        DeInit();
    }

    public override void DeInit()
    {
        if (effectArea.IsAlive() && effectAreaScript.IsAlive())
            PoolManager.Instance.ReturnToPoolWithDelay(effectArea, ReturnToPoolDelay + effectAreaScript.EffectDuration);
        effectArea = null;
        base.DeInit();
    }
}
