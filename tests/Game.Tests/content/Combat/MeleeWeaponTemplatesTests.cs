using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Combat;
using Game.Weapons;
using global::Content.Characters;
using global::Content.Combat;

namespace Game.Tests.Content.Combat;

public sealed class MeleeWeaponTemplatesTests
{
    private static readonly WeaponNameList[] MeleeNames =
    [
        WeaponNameList.Fists, WeaponNameList.Baton, WeaponNameList.Bat, WeaponNameList.SmallKnife, WeaponNameList.Crowbar,
        WeaponNameList.GolfClub, WeaponNameList.Knife, WeaponNameList.Axe, WeaponNameList.PlasmaBlades,
    ];

    public static TheoryData<WeaponNameList> Melee() => new(MeleeNames);

    [Fact]
    public void EveryMeleeWeaponOfTheListHasItsTuning() =>
        Assert.Equal(MeleeNames.Order(), MeleeWeaponTuning.All.Select(t => t.Name).Order());

    // Each template strikes blows, not bullets, with swings the hero can play at their own length,
    // its sounds made, its triggers closed until a swing; the fists belong to no slot.
    [Theory]
    [MemberData(nameof(Melee))]
    public void ATemplateIsReadyToSwing(WeaponNameList name)
    {
        using var rt = new Runtime();
        var weapon = MeleeWeaponTemplates.Create(name).GetComponent<MeleeWeapon>()!;
        Assert.Equal((name, DamageType.MeleeHit), (weapon.WeaponNameInList, weapon.WeaponDamageType));
        Assert.Equal(name == WeaponNameList.Fists ? WeaponTypes.None : WeaponTypes.Melee, weapon.Type);
        Assert.True(weapon.SoundAttack is not null && weapon.SoundHit is not null && weapon.SoundHit.Length > 0f);
        Assert.NotEmpty(weapon.MeleeAnimations);
        // Bare hands take the fist picture from the hero's weapon set; every weapon brings its own.
        Assert.Equal(name != WeaponNameList.Fists, weapon.image is not null);
        foreach (var swing in weapon.MeleeAnimations)
        {
            Assert.True(swing.AnimationLength > 0f, $"{swing.AnimationState} has no clip");
            Assert.Equal(HeroAnimations.MeleeClipLength(swing.AnimationState), swing.AnimationLength);
            Assert.False(swing.DamageTrigger!.IsOpen);
        }
        Assert.True(weapon.Damage > 0f && weapon.AttackDelay >= weapon.MeleeAnimations.Max(a => a.AnimationLength));
    }

    // In hand and swung once at a person a step ahead, each weapon hurts him by its damage, as a blow.
    [Theory]
    [MemberData(nameof(Melee))]
    public void ASwingHurtsAPersonAStepAhead(WeaponNameList name)
    {
        using var fight = new CombatRig();
        var attacker = fight.Attacker;
        attacker.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var victim = fight.Victim;
        victim.Transform.Position = new Vector3(0f, 1.3f, 0.9f);
        MeleeRig.Body(victim);
        var obj = SceneObject.Instantiate(MeleeWeaponTemplates.Create(name), attacker.Transform);
        if (name != WeaponNameList.Fists)
        {
            // Pointing ahead, as in the middle of a swing.
            obj.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        var weapon = obj.GetComponent<MeleeWeapon>()!;
        var holder = fight.Holder(weapon);
        fight.Runtime.StepFrames(2, 0.02f);
        holder.MeleeWeaponAttack(weapon.MeleeAnimations[0].AnimationState);
        fight.Runtime.StepFrames(75, 0.02f);
        Assert.Equal(100f - weapon.Damage, victim.Health.Current, 3);
        Assert.Equal(DamageType.MeleeHit, victim.LastDamageType);
        Assert.Equal(100f, attacker.Health.Current);
    }
}
