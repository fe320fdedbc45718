using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A weapon that strikes through the character's attack animation: it names one of its swings at
/// random when asked, and when the swing's animation state begins it opens that swing's damage
/// trigger from a fifth of the swing to its end. The hero's attack-speed upgrade shortens the
/// swings and the rest between them; it is never lowered while the weapon exists.
/// </summary>
public partial class MeleeWeapon : Weapon
{
    /// <summary>How far around the hero a swing alarms the people who see it, in metres.</summary>
    public const float AlarmRange = 5f;

    // The blade starts to bite a fifth into the swing.
    private const float OpenDivisor = 5f;

    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;
    public MeleeAnim[] MeleeAnimations = [];
    public int animationRandom;
    public float meleeWeaponPlayerAttackSpeed = 1f;
    public float baseDelay;
    public float[] animationsLength = [];
    public Player? player;

    private bool upgradesReady;

    public MeleeWeapon() => Archetype = WeaponArchetype.Melee;

    /// <summary>Pose family of the attack animations.</summary>
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
        BattleAxe = 3,
    }

    /// <summary>Idle while resting from the last swing, None without swings, else a swing drawn at random.</summary>
    public virtual MeleeAttackState GetMeleeAttackState()
    {
        if (Runtime.Current.Time.Time - lastAttackTime < AttackDelay)
            return MeleeAttackState.Idle;
        if (MeleeAnimations.Length == 0)
            return MeleeAttackState.None;
        animationRandom = Runtime.Current.Random.Range(0, MeleeAnimations.Length);
        return MeleeAnimations[animationRandom].AnimationState;
    }

    public override void Init()
    {
        base.Init();
        ReadyTriggers(activate: true);
    }

    public override void DeInit()
    {
        base.DeInit();
        // A swing cut short by putting the weapon away must not open its trigger later.
        StopAllRoutines();
        foreach (var anim in MeleeAnimations)
        {
            var trigger = anim.DamageTrigger;
            if (!trigger.IsAlive())
                continue;
            trigger.SetAttackStatus(false);
            if (trigger.SceneObject != SceneObject)
                trigger.SceneObject.SetActive(false);
        }
    }

    public void InitUpgrades()
    {
        animationsLength = new float[MeleeAnimations.Length];
        for (var i = 0; i < MeleeAnimations.Length; i++)
            animationsLength[i] = MeleeAnimations[i].AnimationLength;
        baseDelay = AttackDelay;
        ReadyTriggers(activate: false);
        if (player.IsAlive())
        {
            meleeWeaponPlayerAttackSpeed = ReadAttackSpeed(player);
            UpdateDelay(meleeWeaponPlayerAttackSpeed);
        }
    }

    /// <summary>Scales the rest and every swing by 1 / speed; a speed of 0 or less (a missing stat) counts as 1.</summary>
    public void UpdateDelay(float attackSpeed)
    {
        var speed = attackSpeed > 0f ? attackSpeed : 1f;
        AttackDelay = baseDelay / speed;
        for (var i = 0; i < MeleeAnimations.Length && i < animationsLength.Length; i++)
            MeleeAnimations[i].AnimationLength = animationsLength[i] / speed;
    }

    /// <summary>Takes the hero's attack-speed stat again, only when it is faster than the one in use.</summary>
    public void UpdateStats(Player? hero)
    {
        Prepare();
        if (!hero.IsAlive())
            return;
        var speed = ReadAttackSpeed(hero);
        if (speed <= meleeWeaponPlayerAttackSpeed)
            return;
        meleeWeaponPlayerAttackSpeed = speed;
        UpdateDelay(speed);
    }

    /// <summary>Starts every swing of this animation state: its trigger opens at 1/5 of the swing and closes at its end.</summary>
    public void MeleeAttack(MeleeAttackState attackState)
    {
        if (!IsActiveAndEnabled)
            return;
        Prepare();
        foreach (var anim in MeleeAnimations)
        {
            if (anim.AnimationState != attackState)
                continue;
            var trigger = anim.DamageTrigger;
            if (trigger.IsAlive())
            {
                var swing = ++trigger.swing;
                StartRoutine(OpenAfter(trigger, swing, anim.AnimationLength / OpenDivisor));
                StartRoutine(CloseAfter(trigger, swing, anim.AnimationLength));
            }
            ReportAttack();
        }
        HitAlarm();
    }

    public void HitAlarm()
    {
        if (player.IsAlive())
            EntityManager.Instance.OverallAlarm(player, null, Transform.Position, AlarmRange);
    }

    public void SetDamage(float newDamage)
    {
        Damage = newDamage;
        foreach (var anim in MeleeAnimations)
        {
            if (anim.DamageTrigger.IsAlive())
                anim.DamageTrigger.Damage = newDamage;
        }
    }

    // A blow is struck only by the attack animation, never on request.
    public override void Attack(HitEntity owner)
    {
    }

    public override void Attack(HitEntity owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity owner, HitEntity victim)
    {
    }

    /// <summary>A trigger of this weapon touched a victim it may hurt: the holder gets the hit, the hit sounds.</summary>
    internal void TriggerHit(HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector) =>
        ReportHit(owner, victim, hitPos, hitVector, 0f);

    protected override void OnStart() => Prepare();

    // Runs once, at the start or at a swing or upgrade that comes before it, so the stored lengths
    // and the base rest are the template's own, never ones already scaled, and the hero's stats
    // are read once they are loaded.
    private void Prepare()
    {
        if (upgradesReady)
            return;
        upgradesReady = true;
        base.OnStart();
        Archetype = WeaponArchetype.Melee;
        player = (WeaponOwner ?? GetComponentInParent<HitEntity>()) as Player;
        InitUpgrades();
    }

    // Each trigger knows this weapon and its owner, carries the weapon's damage and starts closed.
    private void ReadyTriggers(bool activate)
    {
        foreach (var anim in MeleeAnimations)
        {
            var trigger = anim.DamageTrigger;
            if (!trigger.IsAlive())
                continue;
            trigger.Init(this);
            if (activate && trigger.SceneObject != SceneObject)
                trigger.SceneObject.SetActive(true);
            trigger.Damage = Damage;
            trigger.SetAttackStatus(false);
        }
    }

    private static float ReadAttackSpeed(Player hero)
    {
        var stats = hero.stats ?? StatsManager.Instance;
        var speed = stats?.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed) ?? 1f;
        return speed > 0f ? speed : 1f;
    }

    // Both waits count from the swing's start. A later swing of the same trigger takes over, so
    // only the latest one opens and closes it.
    private static IEnumerator OpenAfter(MeleeDamageTrigger trigger, int swing, float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (trigger.swing == swing && trigger.IsAlive())
            trigger.SetAttackStatus(true);
    }

    private static IEnumerator CloseAfter(MeleeDamageTrigger trigger, int swing, float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (trigger.swing == swing && trigger.IsAlive())
            trigger.SetAttackStatus(false);
    }
}
