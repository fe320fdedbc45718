/*
 * Checks TankGunController in two ways. The barrel limit and the turret's sideways share are
 * static calculations, tested by passing values straight in. The trigger is tested on a live tank
 * from HeavyRig: the test boards it with Drive(null), holds the fire button and counts the
 * cannon's PerformAttackEvent as simulated frames pass.
 */
using System.Numerics;
using Engine;
using Game.Tests.Vehicles.Heavy;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Vehicles.Guns;

/// <summary>The tank's turret aim, barrel limits and trigger, on the game's tank.</summary>
public sealed class TankGunControllerTests
{
    /// <summary>
    /// Pitch runs round the circle, with 0 to 180 meaning down and 180 to 360 meaning up. So 300 is
    /// 60 degrees up and is held at 25 up, which reads 335, and -40 wraps to 320 with the same
    /// result.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(30f, 10f)]
    [InlineData(179f, 10f)]
    [InlineData(350f, 350f)]
    [InlineData(300f, 335f)]
    [InlineData(181f, 335f)]
    [InlineData(-40f, 335f)]
    public void TheBarrelPointsAtMostTenDegreesDownAndTwentyFiveUp(float pitch, float limited) =>
        Assert.Equal(limited, TankGunController.ClampElevation(pitch, 10f, 25f)!.Value, 3);

    /// <summary>
    /// Null tells the caller that no correction is needed, unlike the cases above, which return an
    /// angle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void LevelOrStraightBackIsLeftAsItIs(float pitch) => Assert.Null(TankGunController.ClampElevation(pitch, 10f, 25f));

    [Theory]
    [InlineData(0f, 0f, 50f, 0f)]
    [InlineData(50f, 0f, 0f, 1f)]
    [InlineData(-50f, 0f, 0f, -1f)]
    public void TheTurretTurnsByTheTargetsSidewaysShare(float x, float y, float z, float share)
    {
        // Not referenced again, but it keeps a Runtime alive while the Tower object is created and
        // measured.
        using var rig = new HeavyRig();
        var tower = new SceneObject("Tower").Transform;
        Assert.Equal(share, TankGunController.SideShare(tower, new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void HeldFireShootsOncePerReloadAndNothingWorksWithTheEngineOff()
    {
        using var rig = new HeavyRig();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        new SceneObject(nameof(TargetManager)).AddComponent<TargetManager>().Camera = camera;
        var tank = rig.Tank();
        rig.Step(10);
        tank.Drive(null);
        var gun = tank.gunControll!;
        var cannon = gun.tankWeapon!;
        var shots = 0;
        cannon.PerformAttackEvent += _ => shots++;
        rig.Runtime.Input.Virtual.PressButton(TankGunController.FireButton);
        rig.Step(10);
        Assert.Equal(1, shots);
        // At 0.8 of a reload the second shot is not yet due. The further 0.4 below brings the wait
        // to about 1.2 reloads, enough for exactly one more.
        rig.Step((int)(0.8f * cannon.RechargeDelay / HeavyRig.Dt));
        Assert.Equal(1, shots);
        rig.Step((int)(0.4f * cannon.RechargeDelay / HeavyRig.Dt));
        Assert.Equal(2, shots);
        // A burning tank's engine stays off.
        tank.GetVehicleStatus()!.IgniteCar();
        rig.Step(2);
        Assert.False(((TankController)tank.Controller!).EngineEnabled);
        // Sampled after the engine is off, so two full reloads with the button still held must add
        // nothing.
        var fill = shots;
        rig.Step((int)(2f * cannon.RechargeDelay / HeavyRig.Dt));
        Assert.Equal(fill, shots);
        rig.Runtime.Input.Virtual.ReleaseButton(TankGunController.FireButton);
    }
}
