using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Npc;

public sealed class SmartHumanoidWeaponControllerTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SmartHumanoidWeaponController Armed(params Weapon[] weapons)
    {
        var npc = _rig.Npc(Faction.Gang, Vector3.Zero);
        foreach (var weapon in weapons)
            weapon.Transform.SetParent(npc.SpecificNpcLinks!.UsingWeapons!.Transform, false);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart);
        return ((SmartHumanoidController)npc.CurrentController!).WeaponController!;
    }

    private static void Empty(RangedWeapon gun)
    {
        gun.AmmoInCartridgeCount = 0;
        gun.AmmoOutOfCartridgeCount = 0;
    }

    [Fact]
    public void ASingleMeleeWeaponIsHeldAndNeverSwitched()
    {
        var bat = NpcRig.Weapon<MeleeWeapon>("Bat");
        var weapons = Armed(bat);

        Assert.Same(bat, weapons.CurrentWeapon);
        Assert.True(bat.SceneObject.ActiveSelf);
        Assert.False(weapons.ActivateWeaponByType(WeaponArchetype.Ranged));
        Assert.True(weapons.ActivateWeaponByType(WeaponArchetype.Melee));
        Assert.Same(bat, weapons.CurrentWeapon);
    }

    [Fact]
    public void AnEmptyGunIsSkippedForTheNextOne()
    {
        var empty = NpcRig.Weapon<RangedWeapon>("EmptyPistol");
        Empty(empty);
        var bat = NpcRig.Weapon<MeleeWeapon>("Bat");
        var loaded = NpcRig.Weapon<RangedWeapon>("Pistol");
        var weapons = Armed(empty, bat, loaded);

        Assert.Same(loaded, weapons.CurrentWeapon);
        Assert.False(empty.SceneObject.ActiveSelf);

        Empty(loaded);
        Assert.False(weapons.CheckCurrentWeaponAmmoExist());
        Assert.True(weapons.ActivateWeaponByType(WeaponArchetype.Melee));
        Assert.False(loaded.SceneObject.ActiveSelf);
        Assert.False(weapons.ActivateWeaponByType(WeaponArchetype.Ranged));
        Assert.Same(bat, weapons.CurrentWeapon);
    }

    // With the only gun empty the fighter takes up its melee weapon by itself on the next frame.
    [Fact]
    public void TheFighterFallsBackToMeleeWhenItsGunRunsDry()
    {
        var gun = NpcRig.Weapon<RangedWeapon>("Pistol");
        var bat = NpcRig.Weapon<MeleeWeapon>("Bat");
        var weapons = Armed(gun, bat);
        Assert.Same(gun, weapons.CurrentWeapon);

        Empty(gun);
        _rig.Step();

        Assert.Same(bat, weapons.CurrentWeapon);
    }

    [Theory]
    [InlineData(true, RangedAttackState.Shoot, true)]
    [InlineData(false, RangedAttackState.None, false)]
    public void AGunAimsAndShootsOnlyWhenAskedToAttack(bool attack, RangedAttackState expected, bool canAttack)
    {
        var gun = NpcRig.Weapon<RangedWeapon>("Pistol");
        gun.RangedWeaponType = RangedWeaponType.Pistol;
        var weapons = Armed(gun);

        var state = weapons.UpdateAttackState(attack);

        Assert.Equal(attack, state.Aim);
        Assert.Equal(expected, state.RangedAttackState);
        Assert.Equal(canAttack, state.CanAttack);
        Assert.Equal(RangedWeaponType.Pistol, state.RangedWeaponType);
        Assert.Equal(MeleeAttackState.None, state.MeleeAttackState);
    }

    [Fact]
    public void AMeleeWeaponOnCooldownIsIdleAndCannotAttack()
    {
        var bat = NpcRig.Weapon<MeleeWeapon>("Bat");
        bat.AttackDelay = 1f;
        var weapons = Armed(bat);
        bat.lastAttackTime = Runtime.Current.Time.Time;

        var state = weapons.UpdateAttackState(true);

        Assert.Equal(MeleeAttackState.Idle, state.MeleeAttackState);
        Assert.False(state.CanAttack);
        Assert.False(state.Aim);
    }

    // A fighter facing a hostile hero 6 m away aims and fires one shot per pass of its shooting
    // animation, which runs at one pass per attack delay; a pistol aims like any other gun.
    [Fact]
    public void AFighterFiresOneShotPerPassOfItsShootingAnimation()
    {
        var gun = NpcRig.Weapon<CountingGun>("Pistol");
        gun.RangedWeaponType = RangedWeaponType.Pistol;
        gun.AttackDelay = 0.5f;
        var weapons = Armed(gun);
        var npc = weapons.GetComponentInParent<HumanoidNPC>()!;
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(0f, 0.9f, 6f));
        ((SmartHumanoidController)npc.CurrentController!).AddTarget(hero, false);

        _rig.StepSeconds(4f);

        Assert.Equal(2f, npc.NPCAnimator!.GetFloat(SmartHumanoidWeaponController.ShootSpeedHash));
        Assert.Same(hero, gun.LastVictim);
        Assert.InRange(gun.Shots, 5, 8);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    public void TheShootingAnimationRunsOnceAShot(float attackDelay, float speed)
    {
        var gun = NpcRig.Weapon<RangedWeapon>("Pistol");
        gun.AttackDelay = attackDelay;
        Assert.Equal(speed, Armed(gun).ShootSpeed);
    }
}

// A gun that counts the shots its holder's animation fires.
internal sealed class CountingGun : RangedWeapon
{
    public int Shots;
    public HitEntity? LastVictim;

    public override void Attack(HitEntity owner, HitEntity victim)
    {
        Shots++;
        LastVictim = victim;
    }
}
