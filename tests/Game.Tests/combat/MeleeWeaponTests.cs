using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class MeleeWeaponTests
{
    // A swing of length L bites from 0.2 L to L; the hero's attack speed s (0 points: 1, 5 points:
    // 1.5) divides both, and the rest between swings. One frame of slack either side.
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 1.5f)]
    public void TheTriggerIsOpenFromAFifthOfTheSwingToItsEnd(int points, float speed)
    {
        using var rig = new MeleeRig(length: 0.6f, delay: 0.9f, speedPoints: points);
        var length = 0.6f / speed;
        var (opened, closed) = rig.SwingWindow(2f);
        const float Slack = MeleeRig.Dt * 1.5f;
        Assert.InRange(opened, 0.2f * length - 1e-4f, 0.2f * length + Slack);
        Assert.InRange(closed, length - 1e-4f, length + Slack);
        Assert.Equal(0.9f / speed, rig.Weapon.AttackDelay, 4);
    }

    // The victim stays inside the open trigger for the whole swing and is hurt once; the next swing
    // empties the list and hurts it once more. The attacker's own body in the trigger is never hit.
    [Fact]
    public void AVictimIsHitOncePerSwing()
    {
        using var rig = new MeleeRig();
        rig.SwingWindow(1f);
        Assert.Equal(100f - MeleeRig.Damage, rig.Fight.Victim.Health.Current, 3);
        Assert.Equal([rig.Fight.Victim], rig.Trigger.hitedObjectsList);
        rig.Step(60);
        rig.SwingWindow(1f);
        Assert.Equal(100f - 2f * MeleeRig.Damage, rig.Fight.Victim.Health.Current, 3);
        Assert.Equal(100f, rig.Attacker.Health.Current);
        Assert.Same(rig.Attacker, rig.Fight.Victim.LastHitOwner);
        Assert.Equal(DamageType.Bullet, rig.Fight.Victim.LastDamageType);
    }

    // Who a blow may hurt: Neutral and Hostile victims, never a friend. The hero stands neutral to
    // civilians and gangs he never met; two other factions stand neutral to each other.
    [Theory]
    [InlineData(Faction.Player, Faction.Civilian, true)]
    [InlineData(Faction.Player, Faction.Gang, true)]
    [InlineData(Faction.Player, Faction.Player, false)]
    [InlineData(Faction.Gang, Faction.Gang, false)]
    [InlineData(Faction.Gang, Faction.Civilian, true)]
    [InlineData(Faction.Police, Faction.NoneFaction, true)]
    public void BlowsSpareOnlyFriends(Faction attacker, Faction victim, bool hurt)
    {
        using var rig = new MeleeRig(attacker: attacker);
        rig.Fight.Victim.Faction = victim;
        rig.SwingWindow(1f);
        Assert.Equal(hurt ? 100f - MeleeRig.Damage : 100f, rig.Fight.Victim.Health.Current, 3);
    }

    // A victim that walks into the trigger after it closed, or before the swing bites, is not hit.
    [Fact]
    public void AClosedTriggerHurtsNobody()
    {
        using var rig = new MeleeRig(length: 0.5f);
        rig.Fight.Victim.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.SwingWindow(1f);
        rig.Fight.Victim.Transform.Position = new Vector3(0f, 0f, 2f);
        rig.Step(30);
        Assert.Equal(100f, rig.Fight.Victim.Health.Current);
    }

    // The attack speed only grows while the weapon exists: a faster reading is taken, a slower one
    // later is ignored.
    [Fact]
    public void ALowerAttackSpeedReadLaterIsIgnored()
    {
        using var rig = new MeleeRig(length: 0.6f, delay: 0.9f, speedPoints: 0);
        var hero = (Player)rig.Attacker;
        StatsManager.SaveStat(StatsList.MeleeWeaponAttackSpeed, 5);
        hero.stats!.Init();
        rig.Weapon.UpdateStats(hero);
        Assert.Equal((1.5f, 0.6f, 0.4f), Paced(rig.Weapon));
        StatsManager.SaveStat(StatsList.MeleeWeaponAttackSpeed, 1);
        hero.stats.Init();
        rig.Weapon.UpdateStats(hero);
        Assert.Equal((1.5f, 0.6f, 0.4f), Paced(rig.Weapon));
    }

    // A speed of 0 or less (a stat without a row reads 0) counts as 1 instead of dividing by zero,
    // and the weapon still swings.
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void AnAttackSpeedOfZeroOrLessCountsAsOne(float speed)
    {
        using var rig = new MeleeRig(length: 0.5f, delay: 0.8f);
        rig.Weapon.UpdateDelay(speed);
        Assert.Equal((1f, 0.8f, 0.5f), Paced(rig.Weapon));
        var (opened, closed) = rig.SwingWindow(1f);
        Assert.InRange(closed - opened, 0.35f, 0.42f);
    }

    // The hero whose table lost its attack-speed row still swings at the template's pace.
    [Fact]
    public void AMissingAttackSpeedRowLeavesTheTemplatePace()
    {
        using var rig = new MeleeRig(length: 0.5f, delay: 0.8f, speedPoints: 0);
        var hero = (Player)rig.Attacker;
        hero.stats!.upgradeValues.RemoveAll(r => r.stat == StatsList.MeleeWeaponAttackSpeed);
        var weapon = CombatRig.Hand<MeleeWeapon>(hero);
        weapon.AttackDelay = 0.8f;
        weapon.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationLength = 0.5f }];
        rig.Step(1);
        Assert.Equal((1f, 0.8f, 0.5f), Paced(weapon));
    }

    // While resting from a swing it answers Idle; without swings None; else one of its swings,
    // drawn from the runtime's seeded random, so a run repeats.
    [Fact]
    public void TheNextAttackIsIdleWhileRestingElseADrawnSwing()
    {
        using var rig = new MeleeRig(delay: 1f);
        var weapon = rig.Weapon;
        weapon.MeleeAnimations =
        [
            new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchLeft1 },
            new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchRight2 },
        ];
        var drawn = Enumerable.Range(0, 40).Select(_ => weapon.GetMeleeAttackState()).ToHashSet();
        Assert.Equal([MeleeAttackState.PunchLeft1, MeleeAttackState.PunchRight2], drawn.Order());
        weapon.lastAttackTime = rig.Now;
        Assert.Equal(MeleeAttackState.Idle, weapon.GetMeleeAttackState());
        weapon.lastAttackTime = float.NegativeInfinity;
        weapon.MeleeAnimations = [];
        Assert.Equal(MeleeAttackState.None, weapon.GetMeleeAttackState());
    }

    // Put away mid-swing, the trigger never opens; a weapon switched off ignores a swing.
    [Theory]
    [InlineData("put away")]
    [InlineData("switched off")]
    public void AWeaponOutOfHandNeverBites(string how)
    {
        using var rig = new MeleeRig(length: 0.5f);
        if (how == "switched off")
            rig.Weapon.Enabled = false;
        rig.Swing();
        if (how == "put away")
            rig.Weapon.DeInit();
        rig.Step(60);
        Assert.False(rig.Trigger.IsOpen);
        Assert.Equal(100f, rig.Fight.Victim.Health.Current);
    }

    // A body part in the trigger stands for its whole character, which is hurt once.
    [Fact]
    public void ABodyPartHitHurtsItsCharacterOnce()
    {
        using var rig = new MeleeRig();
        var arm = new SceneObject("Arm");
        arm.Transform.Position = new Vector3(0.3f, 0f, 1.8f);
        var part = arm.AddComponent<BodyPartDamageReciever>();
        part.RerouteEntity = rig.Fight.Victim;
        arm.AddComponent<SphereCollider>().Radius = 0.2f;
        rig.SwingWindow(1f);
        Assert.Equal(100f - MeleeRig.Damage, rig.Fight.Victim.Health.Current, 3);
    }

    // The speed in use, the rest and the first swing's length, to 4 places.
    private static (float, float, float) Paced(MeleeWeapon w) =>
        (Round(w.meleeWeaponPlayerAttackSpeed), Round(w.AttackDelay), Round(w.MeleeAnimations[0].AnimationLength));

    private static float Round(float v) => MathF.Round(v, 4);
}
