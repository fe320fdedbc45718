/*
 * Exercises the hero's whole ride in a car, from choosing one and walking to its door to driving,
 * leaving, dying and being refused, and checks the visible state at each stage. The usual path is
 * Park to place a car, NewNearestVehicle to offer it as a candidate, some steps so that the choice
 * is made and the get-in button shows, then Press to start the walk. GetInto takes the hero to the
 * seat where the way there is not the point. Results are read straight from the interactions
 * manager, the player, the car, the cameras and the log, so the number of steps before an assert
 * is part of the test.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Character.Driving;

/// <summary>The hero choosing, entering, driving and leaving real cars, headless, through the get-in control.</summary>
public sealed class HeroDrivingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a rig, with its cars, log
    /// and stored values, serves one case and Dispose ends it.
    /// </summary>
    private readonly DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Follows one complete ride, so the asserts after the second press mirror those made at the
    /// wheel: what was parented, disabled or spawned on the way in must be undone on the way out.
    /// </summary>
    [Fact]
    public void TheHeroWalksToTheDoorSitsInTheCarAndStepsOutAgain()
    {
        var car = _rig.Park(3f);
        // Offering the car only makes it a candidate; the button appears once the following steps
        // have run the choice.
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(10);
        Assert.True(_rig.GetIn.ActiveSelf);
        Assert.False(_rig.GetOut.ActiveSelf);
        _rig.Press();
        Assert.True(_rig.Player.MoveToCar);
        // The car opens its door for the hero: the detailed model is out and no other driver is taken.
        Assert.True(car.whileDoorOpenLock);
        Assert.False(car.IsAbleToEnter());
        Assert.Equal(1, _rig.Count<CarSpecific>());
        Assert.False(car.SimpleModel!.ActiveSelf);
        _rig.StepSeconds(0.25f);
        var doors = car.vehicleSpecific!.Transform.Find("Doors")!;
        // W of a unit quaternion is the cosine of half its angle, so an absolute value below
        // cos(10°), about 0.985, means the hinge has turned more than 20 degrees. The absolute
        // value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(doors.Find("DriverDoorHinge")!.LocalRotation.W) < MathF.Cos(20f * MathF.PI / 360f), "the door the hero walks to is not open");
        Assert.Equal(Quaternion.Identity, doors.Find("PassengerDoorHinge")!.LocalRotation);
        _rig.GetInto(car);

        Assert.True(_rig.Interactions.inVehicle);
        Assert.True(_rig.Interactions.IsDrivingAVehicle());
        Assert.Same(car.Transform, _rig.Player.Transform.Parent);
        Assert.True(_rig.Player.rigidbody!.IsKinematic);
        Assert.False(_rig.Player.collider!.Enabled);
        Assert.False(_rig.Player.Enabled);
        // One pooled controller and one detailed model, the hero's hips on the model's driver rig.
        Assert.Equal(1, _rig.Count<CarController>());
        Assert.Equal(1, _rig.Count<CarSpecific>());
        var model = car.Controller!.VehicleSpecific!;
        Assert.True(_rig.Interactions.CharacterHips!.IsChildOf(model.Transform));
        Assert.True(Vector3.Distance(_rig.Interactions.DriverHips!.Position, _rig.Interactions.CharacterHips.Position) < 0.01f);
        // Kept in a local because the asserts after the get-out still need it, when the car's
        // CurrentDriver is already null.
        var proxy = _rig.Player.InitiatedDriverStatus!;
        Assert.Same(proxy, car.CurrentDriver);
        Assert.Same(car.Transform, proxy.Transform.Parent);
        Assert.Equal(Modes.Type.ThirdPersonVehicle, _rig.Cameras.GetCurrentCameraMode()!.Type);
        Assert.Equal(ControlsType.Car, ControlsPanelManager.Instance!.ActivePanel!.ControlsType);
        Assert.True(_rig.Radio.isPlay);
        var speedo = SceneObject.FindObjectOfType<SpeedoMeter>(includeInactive: true)!;
        Assert.True(speedo.SceneObject.ActiveInHierarchy);
        Assert.Same(car.MainRigidbody, speedo.rb);
        // The buttons are checked only after this wait, so that the get-in has time to finish and
        // the get-in button to give way to the get-out one.
        _rig.StepSeconds(0.6f);
        Assert.False(_rig.GetIn.ActiveSelf);
        Assert.True(_rig.GetOut.ActiveSelf);

        _rig.Press();
        _rig.StepSeconds(3f);
        Assert.False(_rig.Interactions.inVehicle);
        Assert.False(_rig.Interactions.IsDrivingAVehicle());
        Assert.Null(_rig.Player.Transform.Parent);
        Assert.True(_rig.Player.Enabled);
        Assert.True(_rig.Player.collider!.Enabled);
        Assert.False(_rig.Player.rigidbody!.IsKinematic);
        Assert.Equal(0, _rig.Count<CarController>());
        Assert.Equal(0, _rig.Count<CarSpecific>());
        Assert.False(proxy.SceneObject.ActiveInHierarchy);
        Assert.Null(car.CurrentDriver);
        Assert.True(_rig.Interactions.CharacterHips!.IsChildOf(_rig.Player.Transform));
        Assert.Equal(Modes.Type.ThirdPerson, _rig.Cameras.GetCurrentCameraMode()!.Type);
        Assert.Equal(ControlsType.Character, ControlsPanelManager.Instance!.ActivePanel!.ControlsType);
        Assert.False(_rig.Radio.isPlay);
        Assert.False(speedo.SceneObject.ActiveInHierarchy);
        Assert.True(_rig.GetIn.ActiveSelf);
        Assert.False(_rig.GetOut.ActiveSelf);
        // One entry for getting in and one for getting out, in that order; a second notification
        // of either kind would make the list longer and fail here.
        Assert.Equal([true, false], _rig.InOut);
        Assert.Equal([$"in {car.SceneObject.Name}", $"out {car.SceneObject.Name}"], _rig.Events.Events);
    }

    [Fact]
    public void ASleepingParkedCarWakesWhenTheHeroGetsInAndStaysAwakeWhileDriven()
    {
        var car = _rig.Park(3f);
        var body = car.MainRigidbody!;
        // Left alone for three seconds, the car comes to rest and its body falls asleep. The next
        // assert proves that precondition, without which waking it would show nothing.
        _rig.StepSeconds(3f);
        Assert.True(body.IsSleeping);

        _rig.GetInto(car);
        // Ten idle seconds at the wheel are far longer than the three that put the empty car to
        // sleep, so only a body kept awake passes.
        _rig.StepSeconds(10f);
        Assert.False(body.IsSleeping, "a car with the hero at the wheel fell asleep");
        var start = body.Transform.Position;
        // The throttle comes through the virtual axis the controller reads, so the test also
        // covers the path from input to wheels.
        _rig.Runtime.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 1f);
        _rig.StepSeconds(2f);
        _rig.Runtime.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 0f);
        Assert.True(Vector3.Distance(start, body.Transform.Position) > 5f);
        Assert.True(car.Speed() > 20f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GettingIntoACarMarksOnlyItsOwnSirenAsTheHerosAndClearsEveryOtherPoliceCar(bool policeCar)
    {
        var hub = new SceneObject("GameManager").AddComponent<GameManager>();
        var earlier = new SceneObject("Earlier police car").AddComponent<PoliceSiren>();
        // Set beforehand so that the later assert sees the flag being cleared and not merely its
        // default value.
        earlier.playerIsdDriving = true;
        hub.policeVehicles.Add(earlier.SceneObject);
        var car = _rig.Park(3f);
        PoliceSiren? own = null;
        if (policeCar)
        {
            // The siren sits on a child of the car, while the hub's list holds the car's own
            // object, so the siren has to be found below the listed object.
            var lights = new SceneObject("Siren");
            lights.Transform.SetParent(car.Transform, false);
            own = lights.AddComponent<PoliceSiren>();
            hub.policeVehicles.Add(car.SceneObject);
        }

        _rig.GetInto(car);

        Assert.True(_rig.Seated);
        Assert.False(earlier.playerIsdDriving);
        // Without a siren of its own the car gives null, which counts as false, so one assert
        // serves both rows.
        Assert.Equal(policeCar, own?.playerIsdDriving ?? false);
    }

    /// <summary>
    /// The limit lies between 5.99 and 6.01 metres; the two rows stand one centimetre to either
    /// side of it.
    /// </summary>
    [Theory]
    [InlineData(5.99f, true)]
    [InlineData(6.01f, false)]
    public void ACandidateSixMetresAwayIsDropped(float distance, bool chosen)
    {
        var car = _rig.Park(0f, 30f);
        // Lets the car settle on its wheels first, because its resting height goes into the
        // distance worked out below.
        _rig.Step(60);
        var p = car.Transform.Position;
        var dy = p.Y - _rig.Player.Transform.Position.Y;
        // The distance is meant in three dimensions, so the height difference is taken out by
        // Pythagoras. With dy at 0.5 and a distance of 5.99, the flat part is the root of 35.88 -
        // 0.25, about 5.97.
        var flat = MathF.Sqrt(distance * distance - dy * dy);
        _rig.Player.Transform.Position = new Vector3(p.X - flat, _rig.Player.Transform.Position.Y, p.Z);
        // The body gets the same position as the transform, so that the two agree when the next
        // physics step runs.
        _rig.Player.rigidbody!.Position = _rig.Player.Transform.Position;
        // Cleared so that the asserts below can only see a choice made from the new position.
        _rig.Interactions.LastDrivableVehicle = null;
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(6);
        Assert.Equal(chosen, _rig.Interactions.LastDrivableVehicle == car);
        Assert.Equal(chosen, _rig.GetIn.ActiveSelf);
        Assert.Equal(chosen, _rig.Interactions.nearestVehicles.Contains(car));
    }

    // The last candidate in list order, among those no farther than the first, is chosen.
    [Theory]
    [InlineData(new[] { 4f, 2f, 5f }, 1)]
    [InlineData(new[] { 2f, 4f, 1f }, 2)]
    public void TheChoiceIsTheLastCandidateNoFartherThanTheFirst(float[] distances, int expected)
    {
        var cars = new DrivableCar[distances.Length];
        // The cars settle eight metres apart, the nearest 20 metres off, so they neither touch
        // each other nor the hero before they are placed.
        for (var i = 0; i < cars.Length; i++)
            cars[i] = _rig.Park(0f, 20f + 8f * i, 90f);
        _rig.Step(40);
        // The candidate choice measures from the hero to each car; move the hero so each distance holds.
        for (var i = 0; i < cars.Length; i++)
        {
            var p = _rig.Player.Transform.Position;
            // A different z for each car gives bearings of about 20, 36 and 48 degrees, which
            // spreads them out. Normalizing keeps the horizontal distance equal to flat.
            var dir = Vector3.Normalize(new Vector3(1f, 0f, 0.37f * (i + 1)));
            var dy = cars[i].Transform.Position.Y - p.Y;
            var flat = MathF.Sqrt(distances[i] * distances[i] - dy * dy);
            cars[i].MainRigidbody!.Position = new Vector3(p.X + dir.X * flat, cars[i].Transform.Position.Y, p.Z + dir.Z * flat);
            cars[i].Transform.Position = cars[i].MainRigidbody!.Position;
            // A kinematic body is not moved by gravity or contacts, so cars standing this close
            // cannot push one another off the distances just set.
            cars[i].MainRigidbody!.IsKinematic = true;
            // Offered in index order, which matters because the rule under test depends on the
            // order of the list.
            _rig.Interactions.NewNearestVehicle(cars[i]);
        }
        _rig.Step(6);
        Assert.Same(cars[expected], _rig.Interactions.LastDrivableVehicle);
    }

    [Fact]
    public void AnyPushOfTheStickCancelsTheWalkAndFifteenMetresEndIt()
    {
        var car = _rig.Park(3f);
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(10);
        _rig.Press();
        Assert.True(_rig.Player.MoveToCar);
        // The axis is held for three steps and then released, so the second walk below does not
        // start with the stick still pushed.
        _rig.Runtime.Input.Virtual.SetAxis("Horizontal", -1f);
        _rig.Step(3);
        _rig.Runtime.Input.Virtual.SetAxis("Horizontal", 0f);
        Assert.False(_rig.Player.MoveToCar);
        Assert.Empty(_rig.Interactions.vehiclesWithObstacles);
        Assert.False(_rig.Interactions.inVehicle);

        _rig.StepSeconds(1f);
        _rig.Press();
        Assert.True(_rig.Player.MoveToCar);
        // Sixteen metres along x is beyond the limit of fifteen whatever the height; subtracting
        // the car's own Y puts the hero at height zero.
        _rig.Player.Transform.Position = car.Transform.Position + new Vector3(-16f, -car.Transform.Position.Y, 0f);
        _rig.Player.rigidbody!.Position = _rig.Player.Transform.Position;
        _rig.Step(2);
        Assert.False(_rig.Player.MoveToCar);
        Assert.False(_rig.Interactions.inVehicle);
    }

    [Fact]
    public void AfterTenSecondsOfTryingTheHeroIsPutInAtOnce()
    {
        var car = _rig.Park(3f);
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(10);
        _rig.Press();
        // Moves the clock to 0.05 seconds before the timeout, so the test need not spend ten
        // seconds walking.
        _rig.Player.MoveToCarTimer = Player.MoveToCarTimeout - 0.05f;
        _rig.Step(4);
        // The door the hero walks to is still swinging open: the car takes no driver yet.
        Assert.False(_rig.Interactions.inVehicle);
        Assert.True(car.whileDoorOpenLock);
        _rig.StepSeconds(0.5f);
        Assert.True(_rig.Interactions.inVehicle);
        // Being put in on timeout skips the get-in animation, so the animator is already off and
        // the hips must match the seat within a millimetre.
        Assert.False(car.AnimateGetInOut);
        Assert.False(_rig.Player.animController!.MainAnimator!.Enabled);
        Assert.True(Vector3.Distance(_rig.Interactions.DriverHips!.Position, _rig.Interactions.CharacterHips!.Position) < 1e-3f);
        // The timer must be back at zero, or the next walk would start with its time already used
        // up.
        Assert.Equal(0f, _rig.Player.MoveToCarTimer);
    }

    /// <summary>
    /// Fifteen itself counts as fast enough, so the rows are the last speed below the limit and the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(14.9f, false)]
    [InlineData(15f, true)]
    public void AtFifteenMetresASecondTheHeroJumpsOutIntoARagdoll(float speed, bool ragdoll)
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        _rig.StepSeconds(0.6f);
        var body = car.MainRigidbody!;
        // Set directly on the body just before getting out, so that drag or engine force has no
        // step in which to change it.
        body.Velocity = body.Transform.Forward * speed;
        _rig.Interactions.GetOutFromVehicle(false);
        // The ragdoll comes at the end of the jump-out, so the check waits for the clip's length
        // and 0.2 seconds more.
        _rig.StepSeconds(PlayerInteractionsManager.JumpOutFromCarAnimationLenght + 0.2f);
        var down = _rig.Player.CurrentRagdoll.IsAlive() && _rig.Player.CurrentRagdoll.ActiveInHierarchy;
        Assert.Equal(ragdoll, down);
        Assert.False(_rig.Interactions.inVehicle);
        Assert.Null(_rig.Player.Transform.Parent);
        Assert.Equal(0, _rig.Count<CarController>());
    }

    [Fact]
    public void ABlockedDoorPutsTheHeroOutOfTheOtherDoorWithoutAnAnimation()
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        _rig.StepSeconds(0.6f);
        var exit = car.GetExitPosition(true);
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.SimpleStaticObject };
        // The box is two metres high and centred at one, so it stands from the ground up and fills
        // the very spot where the hero would step out.
        wall.Transform.Position = new Vector3(exit.X, 1f, exit.Z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 3f);
        // One step lets the physics take in the wall before the exit is tested against it.
        _rig.Step(1);
        _rig.Press();
        // Checked with no further time given: leaving by the other door has to be complete as soon
        // as the press is handled, which is what shows that no animation was played.
        Assert.False(_rig.Interactions.inVehicle);
        Assert.Null(_rig.Player.Transform.Parent);
        // The far side is the car's right at its minimum exit distance. X and Z are compared to
        // two decimals, and the height is left out.
        var other = car.Transform.Position + car.Transform.Right * car.ExitRightMinDistance;
        Assert.Equal(other.X, _rig.Player.Transform.Position.X, 2);
        Assert.Equal(other.Z, _rig.Player.Transform.Position.Z, 2);
        Assert.True(_rig.Player.Enabled);
    }

    [Fact]
    public void DyingAtTheWheelThrowsTheHeroOutAsARagdollThatStaysDown()
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        _rig.Interactions.DieInCar();
        Assert.False(_rig.Interactions.inVehicle);
        // Only the death's jump-out takes the hero out, under the dead camera from the start.
        Assert.Equal(Modes.Type.Dead, _rig.Cameras.GetCurrentCameraMode()!.Type);
        // An ordinary get-out would write this line, so its absence shows that the death did not
        // run one as well as the jump-out.
        Assert.DoesNotContain(_rig.Runtime.Log.Recent, e => e.Message == "GetOutTo" + car.carName);
        _rig.StepSeconds(PlayerInteractionsManager.JumpOutFromCarAnimationLenght + 0.2f);
        Assert.Equal(Modes.Type.Dead, _rig.Cameras.GetCurrentCameraMode()!.Type);
        Assert.True(_rig.Player.CurrentRagdoll.IsAlive() && _rig.Player.CurrentRagdoll.ActiveInHierarchy);
        // The ragdoll lies there in the hero's place, so the hero's own object must remain
        // inactive.
        Assert.False(_rig.Player.SceneObject.ActiveSelf);
        Assert.Equal(0, _rig.Count<CarController>());
    }

    // Carjackings raise the stored count; only the first five are reported.
    [Theory]
    [InlineData(0, "Traffic_Car_1_Snatch")]
    [InlineData(4, "Traffic_Car_5_Snatch")]
    [InlineData(5, null)]
    public void EachOfTheFirstFiveCarjackingsIsReported(int before, string? reported)
    {
        _rig.Store.SetInt(PlayerInteractionsManager.CarSnatchedKey, before);
        var car = _rig.Park(3f);
        // A driver parented to the car is what turns an ordinary entry into a carjacking.
        var driver = new SceneObject("Driver");
        driver.Transform.SetParent(car.Transform, false);
        var dummy = driver.AddComponent<DummyDriver>();
        dummy.DriverStatus = driver.AddComponent<DriverStatus>();
        _rig.GetInto(car);
        Assert.True(_rig.Interactions.inVehicle);
        Assert.True(_rig.Interactions.forceEnter);
        Assert.Equal(before + 1, _rig.Store.GetInt(PlayerInteractionsManager.CarSnatchedKey, 0));
        var snatches = _rig.Runtime.Log.Recent.Where(e => e.Message.Contains("_Snatch")).Select(e => e.Message).ToList();
        if (reported is null)
            Assert.Empty(snatches);
        else
            Assert.Contains(snatches, m => m.EndsWith(reported, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row puts a Boat component on the same car and expects the same eight lines, so
    /// both kinds must log them in the same order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARefusedEntryLogsItsEightReasonsAndChangesNothing(bool boat)
    {
        var car = _rig.Park(3f);
        if (boat)
            car.SceneObject.AddComponent<Boat>();
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(10);
        // Disabled only after the button has shown, so that the press reaches the entry check and
        // is refused there.
        _rig.Player.Enabled = false;
        _rig.Press();
        Assert.False(_rig.Player.MoveToCar);
        Assert.False(_rig.Interactions.inVehicle);
        Assert.False(_rig.Interactions.sitInVehicle);
        Assert.Null(car.Controller);
        string[] labels = ["LastDrivableVehicle ", "animationController.tweakStart ", "inVehicle ", "MovePlayerToVehicle ",
            "!LastDrivableVehicle.IsAbleToEnter() ", "SuperKick.isInKickState ", "!animationController.AnimOnGround ", "!Player.isActiveAndEnabled "];
        var lines = _rig.Runtime.Log.Recent.Select(e => e.Message).ToList();
        // Finds the first label, then requires the other seven on the lines directly after it; a
        // message logged in between would fail the test.
        var at = lines.FindIndex(m => m.StartsWith(labels[0], StringComparison.Ordinal));
        Assert.True(at >= 0);
        for (var i = 0; i < labels.Length; i++)
            Assert.StartsWith(labels[i], lines[at + i], StringComparison.Ordinal);
        Assert.Equal("!Player.isActiveAndEnabled True", lines[at + 7]);
    }

    [Fact]
    public void AGetOutWithTheAnimatorSwitchedOffStillHandsTheHeroBack()
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        // With its object inactive the animator plays no clip, so nothing could end the get-out
        // later. No step follows, which means the hero must be handed back within the call itself.
        _rig.Player.animController!.MainAnimator!.SceneObject.SetActive(false);
        _rig.Interactions.GetOutFromVehicle(false);
        Assert.False(_rig.Player.animController.IsGettingInOrOut);
        Assert.True(_rig.Player.Enabled);
        Assert.True(_rig.Player.collider!.Enabled);
        Assert.Null(_rig.Player.Transform.Parent);
    }

    // A reload in progress keeps the hero on foot: no get-in button, and a press is refused.
    [Fact]
    public void AReloadingGunKeepsTheHeroOutOfTheCar()
    {
        var car = _rig.Park(3f);
        _rig.Step(60);
        var gun = new SceneObject("Gun").AddComponent<RangedWeapon>();
        gun.Transform.SetParent(_rig.Player.Transform, false);
        gun.IsRecharging = true;
        _rig.Player.WeaponController!.currentWeapon = gun;
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(6);
        Assert.False(_rig.GetIn.ActiveSelf);
        // Sets the candidate by hand, going round the choice that has just turned it down, so that
        // GetIntoVehicle has to refuse by itself.
        _rig.Interactions.LastDrivableVehicle = car;
        _rig.Interactions.GetIntoVehicle();
        // Twelve seconds outlast the ten-second limit after which a walking hero is put in, so
        // that route is ruled out too.
        _rig.StepSeconds(12f);
        Assert.False(_rig.Interactions.inVehicle);

        gun.IsRecharging = false;
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(6);
        Assert.True(_rig.GetIn.ActiveSelf);
    }

    [Fact]
    public void GettingInWithNoVehicleIsRefusedWithALogLine()
    {
        _rig.Interactions.LastDrivableVehicle = null;
        _rig.Interactions.GetIntoVehicle();
        Assert.False(_rig.Interactions.inVehicle);
        Assert.True(_rig.Runtime.Log.Contains("GetIntoVehicle: no vehicle", LogLevel.Warning));
    }

    /// <summary>
    /// Three presses in turn: without the reward nothing starts, with the reward but a disabled
    /// player the ride is refused and not reported, and with both in order the walk begins and the
    /// event is sent.
    /// </summary>
    [Fact]
    public void ARewardedVehicleOpensOnlyOnTheRewardAndReportsTheRideOnlyWhenItStarts()
    {
        var car = _rig.Park(3f);
        var rewarded = car.SceneObject.AddComponent<RewardedVideoCheck>();
        rewarded.homeVehicle = true;
        _rig.Interactions.NewNearestVehicle(car);
        _rig.Step(10);
        _rig.Press();
        Assert.False(rewarded.rewardedVideoBool);
        Assert.False(_rig.Player.MoveToCar);

        rewarded.RewardGranted();
        _rig.Player.Enabled = false;
        _rig.Press();
        Assert.False(_rig.Player.MoveToCar);
        Assert.DoesNotContain("Home_" + car.carName.Replace(" ", "") + "_Drive", AdsManager.SentEvents);

        _rig.Player.Enabled = true;
        _rig.Press();
        Assert.True(_rig.Player.MoveToCar);
        Assert.Contains("Home_" + car.carName.Replace(" ", "") + "_Drive", AdsManager.SentEvents);
    }

    [Fact]
    public void ASunkCarIsLeftAtOnceWithoutAnAnimation()
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        _rig.StepSeconds(0.6f);
        // The flag is set by hand, so no water is needed. The asserts follow the call without a
        // step, since the hero has to be out at once.
        car.DeepInWater = true;
        _rig.Interactions.GetOutFromVehicle(false);
        Assert.False(_rig.Interactions.inVehicle);
        Assert.Null(_rig.Player.Transform.Parent);
        Assert.True(_rig.Player.Enabled);
        Assert.False(_rig.Player.animController!.IsGettingInOrOut);
        // A pitch of zero to three decimals means the hero stands upright and keeps none of the
        // car's tilt.
        Assert.Equal(0f, _rig.Player.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void AGetOutEndsAfterSevenTenthsOfItsClipAndOnlyAStartedOneEnds()
    {
        var anim = _rig.Player.animController!;
        anim.ExitAnimEnd();
        Assert.True(_rig.Player.Enabled);
        anim.ExitAnimStart();
        Assert.True(anim.IsGettingInOrOut);
        Assert.False(_rig.Player.Enabled);
        // Switched on by hand in the middle of a get-out: a second start must be ignored, and
        // would show itself by disabling the player again.
        _rig.Player.Enabled = true;
        anim.ExitAnimStart();
        Assert.True(_rig.Player.Enabled);
        anim.ExitAnimEnd();
        Assert.False(anim.IsGettingInOrOut);

        // Standing, the current clip is the idle's: the get-out ends 0.7 of its length later.
        var length = anim.MainAnimator!.GetCurrentAnimatorClipInfo(0)[0].Clip.Length;
        anim.GetInOutVehicle(VehicleType.Car, false, false, true, false, false);
        Assert.True(anim.IsGettingInOrOut);
        // Looks 0.1 seconds before the end and then 0.1 after it. For a clip of two seconds the
        // end falls at 1.4, so the looks are at 1.3 and 1.5.
        _rig.StepSeconds(length * AnimationController.ExitTimeMultipler - 0.1f);
        Assert.True(anim.IsGettingInOrOut);
        _rig.StepSeconds(0.2f);
        Assert.False(anim.IsGettingInOrOut);

        // An inactive hero cannot play the clip, so the get-out must not be left running with
        // nothing to end it.
        _rig.Player.SceneObject.SetActive(false);
        anim.GetInOutVehicle(VehicleType.Car, false, false, true, false, false);
        Assert.False(anim.IsGettingInOrOut);
    }
}
