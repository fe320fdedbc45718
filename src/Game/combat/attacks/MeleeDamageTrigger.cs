using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// The biting part of a melee weapon or limb: a trigger collider that is open only during a swing
/// and hurts each damageable entity it touches once per swing, sparing the owner and its friends.
/// </summary>
public sealed class MeleeDamageTrigger : Behaviour
{
    public bool DebugLog;
    public Collider? DamageTrigger;
    public float Damage;
    public HitEntity? owner;
    public MeleeWeapon? parentWeapon;
    public List<HitEntity> hitedObjectsList = [];
    public SceneObject? HitParticle;
    public HitEntity? temp;

    // Which swing last opened the trigger; a swing's own close waits for it to be the latest.
    internal int swing;

    public bool IsOpen => DamageTrigger.IsAlive() && DamageTrigger.Enabled;

    public void Init(MeleeWeapon weapon)
    {
        if (!DamageTrigger.IsAlive())
            DamageTrigger = GetComponent<Collider>();
        parentWeapon = weapon;
        var found = weapon.WeaponOwner ?? GetComponentInParent<HitEntity>();
        owner = found is BodyPartDamageReciever part && part.RerouteEntity.IsAlive() ? part.RerouteEntity : found;
    }

    /// <summary>Opens or closes the trigger; each opening starts a new swing with nobody hit yet.</summary>
    public void SetAttackStatus(bool status)
    {
        if (DamageTrigger.IsAlive())
            DamageTrigger.Enabled = status;
        if (status)
            hitedObjectsList.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var victim = VictimOf(other);
        if (HitParticle is not null)
            PoolManager.Instance.GetFromPool(HitParticle, Transform.Position, Quaternion.Identity);
        if (victim is null || !owner.IsAlive() || victim == owner || hitedObjectsList.Contains(victim))
            return;
        if (DebugLog)
            Log.Info("Boom");
        if (AreFriends(owner.Faction, victim.Faction))
            return;
        temp = victim;
        var at = Transform.Position;
        var aim = victim.Transform.Position + Vector3.Transform(victim.NPCShootVectorOffset, victim.Transform.Rotation);
        var direction = Mathx.NormalizeSafe(aim - at);
        hitedObjectsList.Add(victim);
        if (parentWeapon.IsAlive())
            parentWeapon.TriggerHit(owner, victim, at, direction);
    }

    // A body part stands for its character, a ragdoll bone for its ragdoll.
    private static HitEntity? VictimOf(Collider other)
    {
        var entity = other.GetComponent<HitEntity>();
        return entity switch
        {
            BodyPartDamageReciever part => part.RerouteEntity.IsAlive() ? part.RerouteEntity : null,
            RagdollDamageReciever bone => bone.RdStatus.IsAlive() ? bone.RdStatus : null,
            _ => entity.IsAlive() ? entity : null,
        };
    }

    // Without the relations manager a faction is still its own friend.
    private static bool AreFriends(Faction a, Faction b)
    {
        var factions = FactionsManager.InstanceOrNull;
        var relation = factions is not null ? factions.GetRelations(a, b) : a == b && a != Faction.NoneFaction ? Relations.Friendly : Relations.Neutral;
        return relation == Relations.Friendly;
    }
}
