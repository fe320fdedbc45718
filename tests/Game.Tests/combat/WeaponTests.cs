using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class WeaponTests
{
    // A template left at zero hurts for 1 and rests a second between blows: asked every frame for
    // 2.5 s it lands three hits of 1.
    [Fact]
    public void AZeroTemplateHitsForOneAtMostOnceASecond()
    {
        using var rig = new CombatRig();
        var weapon = CombatRig.Hand<StrikeWeapon>(rig.Attacker);
        rig.Holder(weapon);
        rig.Runtime.Step(0.02f);
        Assert.Equal((1f, 1f), (weapon.Damage, weapon.AttackDelay));
        for (var i = 0; i < 125; i++)
        {
            weapon.Attack(rig.Attacker, rig.Victim);
            rig.Runtime.Step(0.02f);
        }
        Assert.Equal(3, weapon.Strikes);
        Assert.Equal(97f, rig.Victim.Health.Current, 3);
        Assert.Same(rig.Attacker, rig.Victim.LastHitOwner);
    }

    // Reach left unset: a melee weapon reaches a metre, the others as far as the camera sees.
    [Theory]
    [InlineData(WeaponArchetype.Melee, 1f)]
    [InlineData(WeaponArchetype.Ranged, 321f)]
    [InlineData(WeaponArchetype.Grenade, 321f)]
    public void AnUnsetReachFollowsTheArchetype(WeaponArchetype archetype, float reach)
    {
        using var rig = new CombatRig();
        new SceneObject("Camera").AddComponent<Camera>().FarClipPlane = 321f;
        var weapon = CombatRig.Hand<StrikeWeapon>(rig.Attacker);
        weapon.Archetype = archetype;
        rig.Runtime.Step(0.02f);
        Assert.Equal(reach, weapon.AttackDistance);
    }

    // Without a holder's handler a hit lands nowhere, yet the weapon still sounds it at the hit point.
    [Fact]
    public void AnUnboundHitHurtsNobodyButIsHeard()
    {
        using var rig = new CombatRig();
        var weapon = CombatRig.Hand<StrikeWeapon>(rig.Attacker);
        weapon.SoundHit = rig.HitClip;
        rig.Runtime.Step(0.02f);
        weapon.Attack(rig.Attacker, rig.Victim);
        Assert.Equal(1, weapon.Strikes);
        Assert.Equal(100f, rig.Victim.Health.Current);
        Assert.Equal(1, rig.HitSoundsPlaying());
        var sound = SceneObject.FindObjectsOfType<AudioSource>().Single(s => s.Clip == rig.HitClip);
        Assert.Equal(rig.Victim.Transform.Position, sound.Transform.Position);
    }

    // The weapon's owner is the damageable entity above it; held by a body part, the whole character.
    [Theory]
    [InlineData("body part")]
    [InlineData("character")]
    [InlineData("nobody")]
    public void TheOwnerIsTheWholeCharacter(string heldBy)
    {
        using var rig = new CombatRig();
        var hero = rig.Attacker;
        Component holder = hero;
        if (heldBy == "body part")
        {
            var arm = new SceneObject("RightForeArm");
            arm.Transform.SetParent(hero.Transform, false);
            var part = arm.AddComponent<BodyPartDamageReciever>();
            part.RerouteEntity = hero;
            holder = part;
        }
        else if (heldBy == "nobody")
        {
            holder = new SceneObject("Rack").Transform;
        }
        var weapon = CombatRig.Hand<StrikeWeapon>(holder);
        weapon.Init();
        Assert.Same(heldBy == "nobody" ? null : hero, weapon.WeaponOwner);
        weapon.SetWeaponOwner(rig.Victim);
        Assert.Same(rig.Victim, weapon.WeaponOwner);
    }

    // The hero's holder grows melee blows by his melee upgrade (3 points: x1.6); his shots and an
    // NPC's blows keep the weapon's damage. The victim has no defence, so the loss is the damage.
    [Theory]
    [InlineData(WeaponArchetype.Melee, true, 16f)]
    [InlineData(WeaponArchetype.Ranged, true, 10f)]
    [InlineData(WeaponArchetype.Melee, false, 10f)]
    public void OnlyTheHerosMeleeBlowsGrowWithHisUpgrade(WeaponArchetype archetype, bool hero, float loss)
    {
        using var rig = new CombatRig();
        StatsManager.SaveStat(StatsList.MeleeWeaponDamage, 3);
        var stats = new StatsManager();
        stats.Init();
        HitEntity attacker = rig.Attacker;
        if (hero)
        {
            var player = new SceneObject("Hero").AddComponent<Player>();
            player.stats = stats;
            attacker = player;
        }
        var weapon = CombatRig.Hand<StrikeWeapon>(attacker);
        weapon.Archetype = archetype;
        weapon.Damage = 10f;
        var controller = rig.Holder(weapon, attacker);
        controller.UpdatePlayerStats();
        weapon.Attack(attacker, rig.Victim);
        Assert.Equal(100f - loss, rig.Victim.Health.Current, 3);
    }
}
