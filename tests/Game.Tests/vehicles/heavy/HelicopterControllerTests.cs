/*
 * Flies the helicopter through its virtual vertical axis and checks rotor spin-up, the height
 * ceiling, water and abandonment. The constructor lets the craft settle for 20 frames, boards it
 * with Drive(null) and only then reads the controller, which GetOut later clears. Most tests first
 * hold the stick up for SpinUpFrames and some more, so that the craft is climbing before the
 * situation under test begins.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Heavy;

/// <summary>The game's helicopter flown by its controller on a flat lot, nobody aboard but the stick.</summary>
public sealed class HelicopterControllerTests : IDisposable
{
    private readonly HeavyRig _rig = new();
    private readonly DrivableHelicopter _heli;
    private readonly HelicopterController _flight;

    public HelicopterControllerTests()
    {
        _heli = _rig.Helicopter();
        _rig.Step(20);
        _heli.Drive(null);
        _flight = (HelicopterController)_heli.Controller!;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Turns the take-off threshold into frames on the footing that rotor speed grows by 1 per
    /// second, rounding up. A threshold of 3 would give 3 / 0.02 = 150 frames.
    /// </summary>
    private int SpinUpFrames => (int)MathF.Ceiling(_flight.AvaibleToFlyBladesRotateSpeed / HeavyRig.Dt);

    [Fact]
    public void ItDoesNotClimbBeforeTheRotorIsUpToSpeedAndClimbsAfter()
    {
        var ground = _heli.Transform.Position.Y;
        _rig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        // Stops five frames short of the threshold, so the craft must still be grounded with the
        // stick fully up; the next step crosses it and leaves 100 frames, or 2 seconds, to climb.
        _rig.Step(SpinUpFrames - 5);
        Assert.False(_flight.avaibleToFly);
        Assert.True(_heli.Transform.Position.Y - ground < 0.05f, "it left the ground on a slow rotor");
        _rig.Step(5 + 100);
        Assert.True(_flight.avaibleToFly);
        Assert.True(_heli.Transform.Position.Y - ground > 2f, $"it climbed only {_heli.Transform.Position.Y - ground} m");
    }

    [Fact]
    public void AboveItsCeilingItIsPushedDownAtFullSpeedAndReversingTheStickBrakesFirst()
    {
        _rig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        _rig.Step(SpinUpFrames + 60);
        var climbing = _flight.verticalForce;
        Assert.True(climbing > 1f);
        _rig.Axis(HelicopterController.VerticalMovementAxisName, -1f);
        // A single frame, so that the first reaction to the reversed stick is seen: the force must
        // shrink but keep at least half its value.
        _rig.Step(1);
        // Braked by a share of its value, not reversed by a step of input.
        Assert.InRange(_flight.verticalForce, 0.5f * climbing, climbing - 0.01f);
        _rig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        // The ceiling is lowered to half a metre under the craft rather than flown up to. With the
        // stick up again, the next frame must still give full downward speed.
        _flight.MaximumHelicopterY = _heli.Transform.Position.Y - 0.5f;
        _rig.Step(1);
        Assert.Equal(-_flight.MaxVerticalVelocity, _flight.verticalForce);
        var highest = 0f;
        for (var i = 0; i < 200; i++)
        {
            _rig.Step(1);
            highest = MathF.Max(highest, _heli.Transform.Position.Y);
        }
        Assert.True(highest < _flight.MaximumHelicopterY + 2f, $"it rose to {highest} over a ceiling of {_flight.MaximumHelicopterY}");
    }

    [Fact]
    public void InWaterItLosesControlSinksAndItsRotorRunsDown()
    {
        _rig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        _rig.Step(SpinUpFrames + 150);
        var water = new SceneObject("Sea") { Layer = PhysicsLayers.Water };
        // The volume is centred on the craft and is 40 high, so the craft starts immersed and has
        // 20 metres to sink before leaving it.
        water.Transform.Position = _heli.Transform.Position;
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector3(50f, 40f, 50f);
        box.IsTrigger = true;
        // Rotor speed and height are both read before any frame runs in water, as the baselines
        // for the checks below.
        var rotor = _heli.bladesRotateSpeed;
        var height = _heli.Transform.Position.Y;
        _rig.Step(150);
        Assert.True(_heli.WaterSensor!.InWater);
        Assert.False(_flight.IsInitialized);
        Assert.True(_heli.bladesRotateSpeed < rotor, "the rotor kept its speed in water");
        Assert.True(_heli.Transform.Position.Y < height, "it did not sink");
    }

    [Fact]
    public void AbandonedInTheAirItTipsOverAfterTheJumpOut()
    {
        _rig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        _rig.Step(SpinUpFrames + 150);
        _rig.Axis(HelicopterController.VerticalMovementAxisName, 0f);
        Assert.False(_heli.IsGrounded);
        _heli.GetOut();
        Assert.Null(_heli.Controller);
        // Gravity must still be off about 2.6 seconds after getting out and on 10 frames later,
        // which places the switch between 2.6 and 2.8 seconds.
        _rig.Step((int)(2.6f / HeavyRig.Dt));
        var body = _heli.MainRigidbody!;
        Assert.True(body.UseGravity is false, "the empty helicopter dropped before the jump-out was over");
        _rig.Step(10);
        Assert.True(body.UseGravity);
        // The dot product takes the part of the velocity along the craft's own right side, so
        // falling straight down while level would not pass.
        Assert.True(Vector3.Dot(body.Velocity, body.Transform.Right) > 1f, "it was not pushed aside");
        Assert.True(body.AngularVelocity.Length() > 0.01f, "it did not tip over");
    }
}
