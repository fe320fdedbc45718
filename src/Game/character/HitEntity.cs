using System.Numerics;
using Engine;
using Game.Missions;
using Game.Weapons;

namespace Game.Character;

// Base of everything that can be damaged: humanoids, the player, NPC statuses, drivers, body parts,
// ragdolls and vehicles. Every kind of harm enters through OnHit.
public class HitEntity : Behaviour
{
    public delegate void ApplyDamage(float damage, HitEntity? owner);

    public delegate void AliveStateChagedEvent();

    public delegate void HealthChagedEvent(HitEntity? disturber);

    public Faction Faction = Faction.NoneFaction;
    public Collider? MainCollider;
    public HitEffectType HitEffect = HitEffectType.Blood;
    public bool Immortal;
    public bool animal;
    public Vector3 LastHitVector;
    public float LastDamage;
    public HitEntity? LastHitOwner;
    public DamageType LastDamageType = DamageType.Instant;
    public bool IsInWater;
    public CharacterStat Health = new() { Name = "Health", Max = 100f };
    public bool Dead;
    public WeaponNameList KilledByAbillity = WeaponNameList.None;
    public Defence Defence = new();
    public float ExperienceForAKill = 100f;
    public Vector3 NpcShootVectorOffset;
    public HealthChagedEvent? OnHitEvent;
    public AliveStateChagedEvent? DiedEvent;
    public AliveStateChagedEvent? ResurrectedEvent;
    public bool IsDebug;

    public event ApplyDamage? DamageEvent;

    public bool IsDead => Dead;

    // Where NPC shooters aim, relative to this entity's position: the offset turned into world axes.
    public Vector3 NPCShootVectorOffset
    {
        get
        {
            var t = Transform;
            return t.Right * NpcShootVectorOffset.X + t.Up * NpcShootVectorOffset.Y + t.Forward * NpcShootVectorOffset.Z;
        }
        set => NpcShootVectorOffset = value;
    }

    // The start, per-frame and physics-step callbacks are left to the subclasses that need them, so
    // the many plain entities of a scene cost nothing per frame.
    protected override void OnCreate() => Defence.Init(10);

    public virtual void Initialization(bool setUpHealth)
    {
        DiedEvent = null;
        Dead = false;
        if (setUpHealth)
            Health.Setup();
        EntityManager.Instance.Register(this);
        LastDamageType = DamageType.Instant;
    }

    // The humanoid fills this in from its water sensor.
    public virtual void Drowning(float waterHeight, float drowningDamageCounter)
    {
    }

    public virtual void Resurrect()
    {
        if (!Dead)
            return;
        Health.Setup();
        Dead = false;
        EntityManager.Instance.Register(this);
        ResurrectedEvent?.Invoke();
    }

    // Killing goes through OnHit so subclasses see it as a hit; Instant defence still applies.
    public virtual void Die() => OnHit(DamageType.Instant, null, 2f * Health.Current, Vector3.Zero, Vector3.Zero, 0f);

    public virtual void Die(HitEntity? lastHitOwner) =>
        OnHit(DamageType.Instant, lastHitOwner, 2f * Health.Current, Vector3.Zero, Vector3.Zero, 0f);

    public virtual void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
            return;

        var defence = Defence.GetValue(damageType);
        var blocked = defence > defenceReduction ? defence - defenceReduction : 0f;
        // Stacked defence buffs can block more than the whole hit; a hit never heals.
        var finalDamage = MathF.Max(damage - damage * blocked, 0f);

        LastHitOwner = owner;
        LastHitVector = hitVector;
        LastDamage = finalDamage;
        LastDamageType = damageType;

        if (!Immortal)
        {
            Health.Change(-finalDamage);
            OnHitEvent?.Invoke(owner);
            if (Health.Current <= 0f)
                OnDie();
            DamageEvent?.Invoke(finalDamage, owner);
        }

        SpecifficEffect(hitPos);
    }

    // A direct loss of health without defence, events or effect (a shark's bite).
    public virtual void OnHitCustom(float damage)
    {
        if (Dead || Immortal)
            return;
        Health.Change(-damage);
        if (Health.Current <= 0f)
            OnDie();
    }

    public virtual void SpecifficEffect(Vector3 hitPos)
    {
        BaseHitEffect? effect = HitEffect switch
        {
            HitEffectType.Blood => BloodHitEffect.Instance,
            HitEffectType.Sparks => SparksHitEffect.Instance,
            _ => null,
        };
        if (effect.IsAlive())
            effect.Emit(hitPos);
    }

    public virtual bool OnHealthPickUp(float hp)
    {
        if (!Dead && Health.Current < Health.Max)
            Health.Change(hp);
        return false;
    }

    // For triggers bound in scene data.
    public virtual void OnDieEventCaller() => OnDie();

    public virtual void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        EntityManager.Instance.OnDeath(this);
        DiedEvent?.Invoke();
        GameEventManager.Instance.Event.NpcKilledEvent(Transform.Position, Faction, this, LastHitOwner);
    }

    public bool DeadByDamage(float damage) => damage >= Health.Current;
}
