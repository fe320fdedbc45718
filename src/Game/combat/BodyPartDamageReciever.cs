using System.Numerics;
using Game.Character;

namespace Game;

// A hit box of a character's body: it hands its hits on to the whole character.
public class BodyPartDamageReciever : HitEntity
{
    public HitEntity? RerouteEntity;
    public float DamageCounter = 1f;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (owner is null || RerouteEntity is null)
            return;
        var multiplier = damageType == DamageType.MeleeHit ? 1f : DamageCounter;
        RerouteEntity.OnHit(damageType, owner, damage * multiplier, hitPos, hitVector, defenceReduction);
    }
}
