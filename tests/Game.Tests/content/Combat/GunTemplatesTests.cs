using System.Numerics;
using Content.Combat;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Content.Combat;

public sealed class GunTemplatesTests
{
    private static readonly WeaponNameList[] NotGuns =
    [
        WeaponNameList.SuperKick, WeaponNameList.Ability, WeaponNameList.Any, WeaponNameList.None,
        WeaponNameList.Fists, WeaponNameList.Baton, WeaponNameList.Bat, WeaponNameList.SmallKnife, WeaponNameList.Crowbar,
        WeaponNameList.GolfClub, WeaponNameList.Knife, WeaponNameList.Axe, WeaponNameList.PlasmaBlades,
        WeaponNameList.Launcher, WeaponNameList.RPG,
    ];

    // Every gun of the game that is no launcher and no melee weapon has a template: a muzzle at the
    // barrel's tip, the class of its kind, its sounds, and a tracer or a laser beam.
    [Fact]
    public void EveryGunHasATemplate()
    {
        using var rt = new Runtime();
        var guns = Enum.GetValues<WeaponNameList>().Where(n => !NotGuns.Contains(n)).ToList();
        Assert.Equal(guns.OrderBy(n => n), GunTable.All.Select(g => g.Name).OrderBy(n => n));
        foreach (var tuning in GunTable.All)
        {
            var gun = GunTemplates.Get(tuning);
            Assert.Same(gun, GunTemplates.Get(tuning.Name));
            Assert.Equal((tuning.Name, WeaponArchetype.Ranged), (gun.WeaponNameInList, gun.Archetype));
            Assert.True(gun.Muzzle.IsAlive() && gun.Muzzle.LocalPosition.Z > 0f, $"{tuning.Name} has no muzzle ahead");
            Assert.NotNull(gun.SoundAttack);
            Assert.NotNull(gun.SoundHit);
            var expected = tuning.Kind switch
            {
                GunKind.Energy or GunKind.Laser => typeof(EnergyAmmoRangedWeapon),
                GunKind.Minigun => typeof(MinigunRangedWeapon),
                _ => typeof(RangedWeapon),
            };
            Assert.Equal(expected, gun.GetType());
            var laser = gun.GetComponent<LaserTracer>();
            Assert.Equal(tuning.Kind == GunKind.Laser, laser is not null && laser.LaserPrefab.IsAlive());
            Assert.Equal(tuning.Kind != GunKind.Laser, gun.Tracer.IsAlive());
            Assert.Equal(tuning.Pose == RangedWeaponType.Shotgun, tuning.Slot == WeaponTypes.Shotgun);
            Assert.True(gun.image is { } picture && picture.Width == WeaponPictures.Size, $"{tuning.Name} has no HUD picture");
        }
    }

    // In the game scene the hero, a pistol in hand and fire held, shoots the post straight ahead under
    // the crosshair: rounds leave the cartridge, the reserve is untouched, the post is hurt by each,
    // the crosshair is red on it.
    [Fact]
    public void TheHeroShootsWhatTheRedCrosshairFound()
    {
        using var rt = SceneRun.Start("Game", frames: 60);
        var targets = TargetManager.Instance!;
        Assert.True(targets.UseAutoAim);
        var man = SceneObject.Find(TargetDummies.Prefix + "Ahead")!.GetComponent<HitEntity>()!;

        var gun = Hand(rt);
        var before = (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount);
        rt.StepFrames(40, SceneRun.Frame);
        Assert.Same(man.Transform, targets.AutoAimTarget);
        Assert.Equal(TargetManager.AutoAimColour, targets.CrosshairImage!.Colour);

        // Aim is pressed twice: the first press brings the camera over the shoulder, the second
        // turns it from there onto the post.
        rt.Input.Virtual.PressButton(Game.ThirdPersonInput.AimName);
        rt.StepFrames(30, SceneRun.Frame);
        rt.Input.Virtual.ReleaseButton(Game.ThirdPersonInput.AimName);
        rt.StepFrames(1, SceneRun.Frame);
        rt.Input.Virtual.PressButton(Game.ThirdPersonInput.AimName);
        rt.StepFrames(30, SceneRun.Frame);
        rt.Input.Virtual.PressButton(Game.ThirdPersonInput.FireName);
        rt.StepFrames(50, SceneRun.Frame);
        rt.Input.Virtual.ReleaseButton(Game.ThirdPersonInput.FireName);
        rt.Input.Virtual.ReleaseButton(Game.ThirdPersonInput.AimName);
        rt.StepFrames(10, SceneRun.Frame);

        var fired = before.AmmoInCartridgeCount - gun.AmmoInCartridgeCount;
        Assert.InRange(fired, 3, 5);
        Assert.Equal(before.AmmoOutOfCartridgeCount, gun.AmmoOutOfCartridgeCount);
        Assert.Equal(man.Health.Max - fired * gun.Damage, man.Health.Current, 3);
    }

    // The hero takes his start pistol out with its key, as a player does.
    private static RangedWeapon Hand(Runtime rt)
    {
        rt.Input.SetKey(Raylib_cs.KeyboardKey.Three, true);
        rt.StepFrames(1, SceneRun.Frame);
        rt.Input.SetKey(Raylib_cs.KeyboardKey.Three, false);
        rt.StepFrames(1, SceneRun.Frame);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(PlayerManager.Instance!.WeaponController!.currentWeapon);
        Assert.Equal(PlayerWeaponSet.StartPistol, gun.WeaponNameInList);
        return gun;
    }
}
