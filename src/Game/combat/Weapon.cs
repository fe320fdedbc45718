using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// Base of every weapon a character or a vehicle carries. A weapon never applies damage itself: it
/// reports each attack and each hit through the two handlers its holder bound when it took the
/// weapon in hand, and the holder turns a hit into <see cref="HitEntity.OnHit"/> with its own rules.
/// </summary>
public abstract class Weapon : Behaviour
{
    // A template left at zero strikes for this much, once a second, a melee one within a metre.
    public const float DefaultDamage = 1f;
    public const float DefaultAttackDelay = 1f;
    public const float DefaultMeleeDistance = 1f;
    public const float FallbackViewDistance = 1000f;

    public bool DebugLog;
    public WeaponArchetype Archetype = WeaponArchetype.Melee;
    public WeaponTypes Type = WeaponTypes.None;
    public AmmoTypes AmmoType = AmmoTypes.None;
    public WeaponNameList WeaponNameInList = WeaponNameList.None;

    // The name shown on the weapon button; the object's own name stays on SceneObject.Name.
    public new string Name = "";
    public float AttackDistance;
    public float Damage;
    public DamageType WeaponDamageType = DamageType.Bullet;
    public float DefenceIgnorence;
    public float AttackDelay;
    public AudioClip? SoundAttack;
    public AudioClip? SoundHit;
    public Sprite? image;
    public bool Unique;
    public SceneObject?[] WeaponObjects = [];

    // Right and up, per metre of look distance, added to the hero's look point while aiming.
    public Vector2 AimOffset;

    // Never attacked yet: a weapon taken out is ready at once.
    public float lastAttackTime = float.NegativeInfinity;
    public AttackEvent? PerformAttackEvent;
    public DamageEvent? InflictDamageEvent;
    private HitEntity? weaponOwner;

    /// <summary>The weapon has attacked (ranged weapons also report ammunition and reloads through it).</summary>
    public delegate void AttackEvent(Weapon weapon);

    /// <summary>The weapon hit <paramref name="victim"/> at a world point, along a unit direction.</summary>
    public delegate void DamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction);

    public HitEntity? WeaponOwner
    {
        get => weaponOwner;
        set => weaponOwner = value;
    }

    public bool IsOnCooldown => Runtime.Current.Time.Time - lastAttackTime < AttackDelay;

    // Templates set in code may leave the numbers at zero; a weapon still reaches, hurts and rests.
    protected override void OnStart()
    {
        if (AttackDistance <= 0f)
            AttackDistance = Archetype == WeaponArchetype.Melee ? DefaultMeleeDistance : ViewDistance();
        if (Damage <= 0f)
            Damage = DefaultDamage;
        if (AttackDelay <= 0f)
            AttackDelay = DefaultAttackDelay;
    }

    /// <summary>Taken in hand: the carrier is the nearest damageable entity up the hierarchy, a body part standing for its whole character.</summary>
    public virtual void Init()
    {
        var owner = GetComponentInParent<HitEntity>();
        if (owner is BodyPartDamageReciever part && part.RerouteEntity.IsAlive())
            owner = part.RerouteEntity;
        weaponOwner = owner;
    }

    /// <summary>Undoes what taking the weapon in hand set up; nothing in the base weapon.</summary>
    public virtual void DeInit()
    {
    }

    public abstract void Attack(HitEntity owner);

    public abstract void Attack(HitEntity owner, Vector3 direction);

    public abstract void Attack(HitEntity owner, HitEntity victim);

    public void SetWeaponOwner(HitEntity? owner) => weaponOwner = owner;

    public void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (source.IsAlive() && clip is not null)
            source.PlayOneShot(clip);
    }

    public void PlayAttackSound(AudioSource? source) => PlaySound(source, SoundAttack);

    public void PlayHitSound(Vector3 position)
    {
        if (SoundHit is null)
            return;
        var sounds = PointSoundManager.Instance;
        if (sounds.IsAlive())
            sounds.Play3DSoundOnPoint(position, SoundHit);
    }

    /// <summary>Stamps the attack and tells the holder; the subclasses call it once they have decided to strike.</summary>
    protected void ReportAttack()
    {
        lastAttackTime = Runtime.Current.Time.Time;
        PerformAttackEvent?.Invoke(this);
    }

    /// <summary>Hands one hit to the holder (nothing lands without one) and sounds it at the hit point either way.</summary>
    protected void ReportHit(HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        InflictDamageEvent?.Invoke(this, owner, victim, hitPos, hitVector, defenceReduction);
        PlayHitSound(hitPos);
    }

    private static float ViewDistance()
    {
        var camera = CameraManager.Instance?.ViewCamera ?? Camera.Main;
        return camera.IsAlive() ? camera.FarClipPlane : FallbackViewDistance;
    }
}
