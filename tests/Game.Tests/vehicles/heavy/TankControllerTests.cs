/*
 * Covers how throttle and steering are shared between the tracks, what an empty torque curve does,
 * and how the tank really moves. The first is a static calculation, while the others board a tank
 * from HeavyRig so that Drive sets up its controller.
 */
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Heavy;

/// <summary>The tracks' differential torque and the tank's torque curve.</summary>
public sealed class TankControllerTests
{
    /// <summary>
    /// In these cases the factor is throttle plus steer times side, held within 1: 0.5 - 0.25 gives
    /// 0.25, and 1 + 1 is held to 1. A throttle of -1 without steering gives 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 1f, 0f)]
    [InlineData(1f, -1f, -1f, 1f)]
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, -1f, -1f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.25f, -1f, 0.25f)]
    public void EachSideTakesTheThrottleShiftedByTheSteering(float throttle, float steer, float side, float factor) =>
        Assert.Equal(factor, TankController.SideFactor(throttle, steer, side), 5);

    [Fact]
    public void AnEmptyTorqueCurveIsReportedOnceAtStartAndReadsOne()
    {
        using var rig = new HeavyRig();
        var tank = rig.Tank();
        rig.Step(10);
        var template = tank.VehicleControllerPrefab!.GetComponent<TankController>()!;
        var curve = template.EngineTorqueCurve;
        // Swapped on the prefab before Drive, so that the controller starts with the empty curve.
        template.EngineTorqueCurve = new FloatCurve();
        try
        {
            tank.Drive(null);
            var controller = (TankController)tank.Controller!;
            Assert.Equal(1f, controller.TorqueFactor(20f));
            Assert.Equal(1f, controller.TorqueFactor(0f));
            // The factor has been read twice by now, yet just one error may be logged.
            Assert.Single(rig.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("torque curve is empty", StringComparison.Ordinal));
        }
        finally
        {
            // Restored even when an assertion throws, because the change was made to the prefab
            // and not to the tank's own controller.
            template.EngineTorqueCurve = curve;
        }
    }

    [Fact]
    public void FullThrottleDrivesTheTankForwardAndFullLeftTurnsItLeft()
    {
        using var rig = new HeavyRig();
        var tank = rig.Tank();
        rig.Step(20);
        tank.Drive(null);
        var start = tank.Transform.Position;
        rig.Axis(TankController.ThrottleAxeName, 1f);
        rig.Step(150);
        Assert.True(tank.Transform.Position.Z - start.Z > 3f, $"the tank only got from {start} to {tank.Transform.Position}");
        var heading = tank.Transform.EulerAngles.Y;
        rig.Axis(TankController.SteerAxeName, -1f);
        // The throttle is still held, so this is a turn under way; a negative heading change means
        // left.
        rig.Step(100);
        Assert.True(Mathx.DeltaAngle(heading, tank.Transform.EulerAngles.Y) < -5f, $"heading {heading} -> {tank.Transform.EulerAngles.Y}");
        Assert.True(tank.Transform.Up.Y > 0.9f, "the tank tipped over");
    }
}
