/*
 * Tests which way a mech may shoot, whose name its weapons act in, and how a homing launcher picks
 * its target. DirectionPermitted is checked by itself with plain vectors. The other tests start
 * from Driven, which puts a mech with a driver on a flat lot and returns its gun controller
 * together with the range that holds the runtime.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Combat;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Vehicles.Guns;

/// <summary>The mech's direction test, who owns its guns, homing launches and what its hits carry.</summary>
public sealed class MechGunControllerTests
{
    /// <summary>
    /// The limit is 25 degrees from the reversed forward axis: (0.3, 0, -0.954) is about 17 degrees
    /// off and passes, while 0.5 sideways is 30 degrees off and fails on either side. A zero vector
    /// has no direction and is refused.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, true)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0.3f, 0f, -0.954f, true)]
    [InlineData(0.5f, 0f, -0.866f, false)]
    [InlineData(-0.5f, 0f, -0.866f, false)]
    [InlineData(0f, 0f, 0f, false)]
    public void AShotMustPointAgainstTheForwardAxisWithinThePermittedAngle(float x, float y, float z, bool permitted) =>
        Assert.Equal(permitted, MechGunController.DirectionPermitted(new Vector3(x, y, z), Vector3.UnitZ, 25f));

    /// <summary>
    /// The caller must dispose the returned range. The driver is assigned before Drive, so the guns
    /// can take him as their owner.
    /// </summary>
    private static (GunRange Range, DrivableMech Mech, MechGunController Guns) Driven(bool homing)
    {
        var range = new GunRange();
        new SceneObject("Lot").AddComponent<BoxCollider>().Size = new Vector3(100f, 0.2f, 100f);
        var template = homing ? global::Content.Vehicles.MechTemplates.Spider() : global::Content.Vehicles.MechTemplates.Walker();
        var mech = global::Content.Vehicles.HeavyTemplates.Place<DrivableMech>(template, new Vector3(0f, 0.2f, -6f), 0f, 0.05f);
        range.Runtime.StepFrames(3, 0.02f);
        var proxy = new SceneObject("Proxy").AddComponent<DriverStatus>();
        mech.CurrentDriver = proxy;
        mech.Drive(null);
        return (range, mech, mech.GunController!);
    }

    [Fact]
    public void TheGunsBelongToTheDriverTheVehicleReportsAndHitWithTheirOwnDamage()
    {
        var (range, mech, guns) = Driven(homing: false);
        using var disposable = range;
        var proxy = mech.CurrentDriver!;
        Assert.Same(proxy, guns.rangedWeapon1!.WeaponOwner);
        Assert.Same(proxy, guns.rangeWeaponProjectile!.WeaponOwner);
        var target = GunRange.Person("Target", Faction.Gang, new Vector3(0f, 0f, 20f));
        var before = target.Health.Current;
        // Calls the damage handler directly, without a shot in flight, so the loss of health can
        // be compared with the weapon's own damage.
        guns.InflictDamageEvent(guns.rangedWeapon1, proxy, target, target.Transform.Position, Vector3.UnitZ, 0f);
        Assert.Equal(guns.rangedWeapon1.Damage, before - target.Health.Current, 3);
    }

    [Fact]
    public void AHomingLauncherLocksOnTheEntityUnderTheCrosshairAndSkipsTheDirectionTest()
    {
        var (range, mech, guns) = Driven(homing: true);
        using var disposable = range;
        guns.LimitedShotDirections = true;
        var target = GunRange.Person("Target", Faction.Gang, new Vector3(0f, 1.5f, 12f));
        range.Runtime.StepFrames(2, 0.02f);
        guns.ShootFromRangeWeaponProjectile();
        var missile = SceneObject.FindObjectsOfType<HomingProjectile>().Single(p => p.SceneObject.ActiveSelf);
        Assert.Same(target, missile.CurrentTarget);
        // The mech's forward direction is one the test refuses, and the limit is switched on, so
        // the missile found above can only have been launched because homing skips that test.
        Assert.False(guns.DirectionPermittedForShooting(mech.Transform.Forward));
    }
}
