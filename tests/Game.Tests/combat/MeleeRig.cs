using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

// A swing at close range: an attacker on a kinematic body holding a melee weapon with one swing,
// whose trigger reaches the victim standing 2 m ahead, and the holder that applies its hits.
internal sealed class MeleeRig : IDisposable
{
    public const float Dt = 0.01f;
    public const float Damage = 10f;

    public readonly CombatRig Fight = new();
    public readonly HitEntity Attacker;
    public readonly MeleeWeapon Weapon;
    public readonly MeleeDamageTrigger Trigger;
    public readonly WeaponController Holder;

    public MeleeRig(float length = 0.5f, float delay = 1f, int speedPoints = -1, Faction attacker = Faction.Player)
    {
        new SceneObject("Factions").AddComponent<FactionsManager>();
        if (speedPoints >= 0)
        {
            StatsManager.SaveStat(StatsList.MeleeWeaponAttackSpeed, speedPoints);
            var hero = new SceneObject("Hero").AddComponent<Player>();
            var stats = new StatsManager();
            stats.Init();
            hero.stats = stats;
            Attacker = hero;
        }
        else
        {
            Attacker = CombatRig.Entity("Fighter", Vector3.Zero);
        }
        Attacker.Faction = attacker;
        Attacker.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        Attacker.SceneObject.AddComponent<SphereCollider>().Radius = 0.3f;
        Body(Fight.Victim);

        Weapon = CombatRig.Hand<MeleeWeapon>(Attacker);
        Weapon.Damage = Damage;
        Weapon.AttackDelay = delay;
        var reach = new SceneObject("Reach");
        reach.Transform.SetParent(Weapon.Transform, false);
        reach.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        Trigger = reach.AddComponent<MeleeDamageTrigger>();
        Weapon.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchLeft1, DamageTrigger = Trigger, AnimationLength = length }];
        Holder = Fight.Holder(Weapon, Attacker);
        Step(1);
    }

    public Runtime Runtime => Fight.Runtime;

    public float Now => Runtime.Time.Time;

    public static void Body(HitEntity entity) => entity.SceneObject.AddComponent<SphereCollider>().Radius = 0.4f;

    public void Step(int frames) => Runtime.StepFrames(frames, Dt);

    public void Swing() => Holder.MeleeWeaponAttack(MeleeAttackState.PunchLeft1);

    /// <summary>Steps until the trigger has opened and closed again; the times are counted from now.</summary>
    public (float Opened, float Closed) SwingWindow(float seconds)
    {
        var start = Now;
        Swing();
        var opened = float.NaN;
        var closed = float.NaN;
        for (var i = 0; i < (int)(seconds / Dt) && float.IsNaN(closed); i++)
        {
            Step(1);
            if (Trigger.IsOpen && float.IsNaN(opened))
                opened = Now - start;
            if (!Trigger.IsOpen && !float.IsNaN(opened))
                closed = Now - start;
        }
        return (opened, closed);
    }

    public void Dispose() => Fight.Dispose();
}
