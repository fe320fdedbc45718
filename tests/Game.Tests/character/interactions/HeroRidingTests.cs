/*
 * Checks how the hero gets on, rides and leaves two-wheelers, and when a crash, a trigger contact
 * or speed throws him off. Motorcycle tests that need a rider go through Ride, which walks the
 * hero onto the machine. Bicycle tests with a rider call InteractionWithVehicle on a chosen bike,
 * which skips the walk and gives a controller at once. Input then comes from the virtual axes or
 * from direct calls on the controller, and the outcome is read from the interactions manager, the
 * ragdoll and the shared stamina stat.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Character.Driving;

/// <summary>The hero mounting, riding and being thrown off real motorcycles and bicycles, headless.</summary>
public sealed class HeroRidingTests : IDisposable
{
    private readonly DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Places the machine 2.5 metres to the side, lets it settle for 20 steps and has the hero get
    /// on. If that fails, the message carries the last 25 log lines, since the reasons for a
    /// refusal are logged and not thrown.
    /// </summary>
    private T Ride<T>(SceneObject template) where T : DrivableVehicle
    {
        var ride = RideTemplates.Place<T>(template, new Vector3(2.5f, 0f, 0f), 0f);
        _rig.Step(20);
        _rig.GetInto(ride);
        Assert.True(_rig.Interactions.inVehicle, "the hero did not get on: " + string.Join(" | ", _rig.Runtime.Log.Recent.Select(e => e.Message).TakeLast(25)));
        return ride;
    }

    [Fact]
    public void TheHeroWalksOntoAMotorcycleRidesItAndStepsOff()
    {
        var moto = Ride<DrivableMotorcycle>(RideTemplates.Motorcycle());
        Assert.IsType<MotorcycleController>(moto.Controller);
        Assert.Same(moto.Transform, _rig.Player.Transform.Parent);
        // The constraints are flags, so one bit is tested: with roll frozen the motorcycle cannot
        // tip sideways while it is ridden.
        Assert.True((moto.MainRigidbody!.Constraints & RigidbodyConstraints.FreezeRotationZ) != 0);
        var start = moto.Transform.Position;
        Assert.True(_rig.Seated);
        Assert.True(Vector3.Distance(_rig.Interactions.DriverHips!.Position, _rig.Interactions.CharacterHips!.Position) < 0.05f, "the hero is not astride the seat");
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 1f);
        _rig.StepSeconds(3f);
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(start, moto.Transform.Position) > 5f, "the motorcycle did not move");
        // Up.Y is the cosine of the lean, so 0.9 allows about 25 degrees from upright.
        Assert.True(moto.Transform.Up.Y > 0.9f, "the motorcycle fell over");
        // Stopped first because a get-out at speed becomes a jump; at rest the hero simply steps
        // off.
        moto.MainRigidbody.Velocity = Vector3.Zero;
        _rig.StepSeconds(1f);
        _rig.Press();
        _rig.StepSeconds(1f);
        Assert.False(_rig.Interactions.inVehicle);
        Assert.Null(moto.Controller);
        Assert.Null(_rig.Player.Transform.Parent);
    }

    /// <summary>
    /// Fifteen itself throws the rider, and the sign does not matter, so the size of the impact is
    /// what counts.
    /// </summary>
    [Theory]
    [InlineData(14.9f, false)]
    [InlineData(15f, true)]
    [InlineData(-15f, true)]
    public void AMotorcycleThrowsItsRiderFromAnImpactOf15(float impact, bool thrown)
    {
        var moto = Ride<DrivableMotorcycle>(RideTemplates.Motorcycle());
        _rig.StepSeconds(1f);
        ((MotorcycleController)moto.Controller!).DropFromSpeed(impact);
        _rig.Step(2);
        Assert.Equal(!thrown, _rig.Interactions.inVehicle);
        Assert.Equal(thrown, _rig.Player.CurrentRagdoll.IsAlive());
    }

    [Fact]
    public void AnyBumpThrowsTheRiderWhileBothWheelsAreOffTheGround()
    {
        var moto = Ride<DrivableMotorcycle>(RideTemplates.Motorcycle());
        _rig.StepSeconds(1f);
        // Six metres up, both wheels are still clear of the ground after two steps. The impact of
        // 1 that follows is far below 15, so only being airborne can explain the throw.
        moto.Transform.Position += Vector3.UnitY * 6f;
        _rig.Step(2);
        ((MotorcycleController)moto.Controller!).DropFromSpeed(1f);
        _rig.Step(2);
        Assert.False(_rig.Interactions.inVehicle);
    }

    [Theory]
    [InlineData(7f, false)]
    [InlineData(12f, true)]
    public void AMovingMotorcycleCanBeMountedOnlyDeepWaterRefusesIt(float speed, bool deepWater)
    {
        var moto = RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), new Vector3(2.5f, 0f, 0f), 0f);
        moto.MainRigidbody!.Velocity = new Vector3(0f, 0f, speed);
        // Asserted before any water is involved, so both rows show that a moving motorcycle
        // accepts a rider.
        Assert.True(moto.IsAbleToEnter());
        var sensor = moto.SceneObject.AddComponent<Tests.Vehicles.TestWaterSensor>();
        // The sensor and the flag are set to the same value, so the two sources cannot contradict
        // each other when entry is asked for again.
        moto.WaterSensor = sensor;
        sensor.Set(deepWater, 10f);
        moto.DeepInWater = deepWater;
        Assert.Equal(!deepWater, moto.IsAbleToEnter());
    }

    [Fact]
    public void ABicycleTakesNoInputUntilTheRiderHasSatDownThenCostsStaminaWhilePedalled()
    {
        var bike = RideTemplates.Place<DrivableBike>(RideTemplates.Bicycle(), new Vector3(2.5f, 0f, 0f), 0f);
        _rig.Step(20);
        _rig.Interactions.LastDrivableVehicle = bike;
        _rig.Interactions.InteractionWithVehicle();
        var controller = (BikeController)bike.Controller!;
        var sit = controller.GetComponent<BikeAnimatorController>()!;
        // The sum of the sitting time, the tweak timeout and two steps of slack. The checks fall
        // 0.06 seconds before it and 0.04 after it.
        var sitDown = sit.TimeToSit + BikeAnimatorController.tweakingTimeout + 2f * DrivingRig.Dt;
        // Held down from the start, so a zero MotorInput means that the input is being ignored and
        // not that there is none.
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 1f);
        _rig.StepSeconds(sitDown - 0.06f);
        // While the rider is still sitting down the controller counts as crashed, and that is the
        // state in which input is ignored.
        Assert.True(controller.crashed);
        Assert.Equal(0f, controller.MotorInput);
        _rig.StepSeconds(0.1f);
        Assert.False(controller.crashed);

        var stamina = StatsManager.Instance!.stamina;
        // SetAmount adds to the current value, as its other uses here show, so adding the maximum
        // fills the stat from any level.
        stamina.SetAmount(stamina.Max);
        var before = stamina.Current;
        _rig.StepSeconds(2f);
        // Two seconds of pedalling cost about two points, one a second; the margin of 0.2 allows
        // for regular updates falling on either side of the interval.
        Assert.InRange(before - stamina.Current, 1.8f, 2.2f);
        Assert.True(controller.Speed > 3f, "the bicycle did not move");
    }

    [Fact]
    public void ATiredRiderNeitherPedalsNorJumpsButStillBrakes()
    {
        var bike = RideTemplates.Place<DrivableBike>(RideTemplates.Bicycle(), new Vector3(2.5f, 0f, 0f), 0f);
        _rig.Step(20);
        _rig.Interactions.LastDrivableVehicle = bike;
        _rig.Interactions.InteractionWithVehicle();
        var controller = (BikeController)bike.Controller!;
        _rig.StepSeconds(2f);
        var stamina = StatsManager.Instance!.stamina;
        // The argument is a difference, so this brings stamina to 10. If 60 were left, -50 would
        // be added.
        stamina.SetAmount(10f - stamina.Current);
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 1f);
        _rig.Step(3);
        Assert.Equal(0f, controller.MotorInput);
        Assert.Equal(0f, controller.RearWheelCollider!.MotorTorque);
        // Pulling back must still brake: tiredness takes away the motor torque and the jump, but
        // not the means to stop.
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", -1f);
        _rig.Step(3);
        Assert.True(controller.brakingNow);
        Assert.Equal(controller.Brake, controller.RearWheelCollider.BrakeTorque);
    }

    /// <summary>
    /// Gets the hero onto a bicycle without the walk, then lets two seconds pass for him to sit
    /// down, since the controller takes no input before that.
    /// </summary>
    private (DrivableBike Bike, BikeController Controller) SeatedOnBicycle()
    {
        var bike = RideTemplates.Place<DrivableBike>(RideTemplates.Bicycle(), new Vector3(2.5f, 0f, 0f), 0f);
        _rig.Step(20);
        _rig.Interactions.LastDrivableVehicle = bike;
        _rig.Interactions.InteractionWithVehicle();
        _rig.StepSeconds(2f);
        return (bike, (BikeController)bike.Controller!);
    }

    /// <summary>
    /// Both boxes are the same in size and place, so the layer alone decides whether the rider is
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AmbiantSound, false)]
    [InlineData(PhysicsLayers.Default, true)]
    public void ASolidColliderInTheBicyclesTriggerThrowsTheRiderButAnAmbienceVolumeDoesNot(int layer, bool thrown)
    {
        var (bike, _) = SeatedOnBicycle();
        Assert.True(_rig.Interactions.inVehicle);
        var branch = new SceneObject("Branch") { Layer = layer };
        // Centred on the trigger, so the two overlap from the first step without the bicycle
        // having to move.
        branch.Transform.Position = bike.BikeTrigger!.Transform.Position;
        branch.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        _rig.StepSeconds(0.5f);
        Assert.Equal(!thrown, _rig.Interactions.inVehicle);
    }

    [Fact]
    public void TheBicycleJumpsOnlyWithItsRearWheelDownAndTheJumpCostsStamina()
    {
        var (bike, controller) = SeatedOnBicycle();
        var stamina = StatsManager.Instance!.stamina;
        // Adds just what is missing to reach the maximum, so the cost of the jump can be read as a
        // difference from Max.
        stamina.SetAmount(stamina.Max - stamina.Current);
        controller.Jump();
        Assert.Equal(stamina.Max - BikeController.StaminaPerJump, stamina.Current, 3);
        // The cost is taken within the call, but the upward speed is read only after a physics
        // step.
        _rig.Step(1);
        Assert.True(bike.MainRigidbody!.Velocity.Y > 2f, "the bicycle did not jump");

        // Gives the first jump time to land before the bicycle is lifted, so that the second
        // attempt starts from a known state.
        _rig.StepSeconds(2f);
        bike.Transform.Position += Vector3.UnitY * 5f;
        bike.MainRigidbody.Velocity = Vector3.Zero;
        // One step lets the wheel lose its ground contact; until then it would still report the
        // ground it stood on.
        _rig.Step(1);
        var before = stamina.Current;
        controller.Jump();
        Assert.Equal(before, stamina.Current);
    }

    // Stepping off at rest, jumping off at 7 m/s, and landing as a ragdoll from 20 m/s.
    [Theory]
    [InlineData(6.9f, false)]
    [InlineData(19.9f, false)]
    [InlineData(20f, true)]
    public void GettingOffAMovingMotorcycleJumpsAtSevenAndEndsInARagdollAtTwenty(float speed, bool ragdoll)
    {
        var moto = Ride<DrivableMotorcycle>(RideTemplates.Motorcycle());
        _rig.StepSeconds(1f);
        var body = moto.MainRigidbody!;
        // Without gravity the given speed is the body's only motion at the moment of getting off.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        _rig.Interactions.GetOutFromVehicle(false);
        Assert.False(_rig.Interactions.inVehicle);
        // A jump leaves the motorcycle rolling free; stepping off stops it.
        if (speed >= PlayerInteractionsManager.DropFromSpeedMoto)
            Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        else
            Assert.Equal(Vector3.Zero, body.Velocity);
        _rig.StepSeconds(1.5f);
        Assert.Null(_rig.Player.Transform.Parent);
        Assert.Equal(ragdoll, _rig.Player.CurrentRagdoll.IsAlive());
    }

    /// <summary>
    /// Gives each kind a sprite of its own and compares by reference, so a picture left over from
    /// the previous kind would fail.
    /// </summary>
    [Fact]
    public void TheGetInButtonShowsThePictureOfTheChosenKind()
    {
        var sprites = _rig.Interactions.GetInSprites;
        sprites.Motorbike = Sprites.Current.AddCircle("MotoIn", 8);
        sprites.Bicycle = Sprites.Current.AddCircle("BikeIn", 8);
        var image = _rig.GetIn.GetComponent<UIImage>()!;
        var moto = RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), new Vector3(2.5f, 0f, 0f), 0f);
        _rig.Interactions.NewNearestVehicle(moto);
        _rig.Step(10);
        Assert.Same(sprites.Motorbike, image.Sprite);

        // Added to the motorcycle that is already chosen: the boat's own picture must take
        // precedence over the one for its kind.
        var boat = moto.SceneObject.AddComponent<Boat>();
        boat.getInSprite = Sprites.Current.AddCircle("BoatIn", 8);
        _rig.Step(10);
        Assert.Same(boat.getInSprite, image.Sprite);

        // Takes the motorcycle out of the candidates, so that it cannot win the choice over the
        // bicycle.
        _rig.Interactions.ClearNearestVehicle();
        var bike = RideTemplates.Place<DrivableBike>(RideTemplates.Bicycle(), new Vector3(-2.5f, 0f, 0f), 0f);
        _rig.Interactions.NewNearestVehicle(bike);
        _rig.Step(10);
        Assert.Same(sprites.Bicycle, image.Sprite);
    }
}
