/*
 * Tests teleporting the hero, copying a rider's pose by rotation only, and mounting an animal, all
 * in the full scene that DrivingRig sets up. Requests go through the interactions manager, and the
 * tests then step the runtime, because teleports and mounting take effect over later frames. Time
 * is counted in frames of DrivingRig.Dt.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Character.Driving;

/// <summary>Mounting a ridable animal, the rotation-only skeleton copy, and teleporting the hero.</summary>
public sealed class HeroAnimalAndTeleportTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no test sees
    /// another's hero, store or vehicles.
    /// </summary>
    private readonly DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void OfTwoTeleportsOnlyTheSecondHappens()
    {
        Assert.True(_rig.Interactions.TeleportPlayerToPosition(new Vector3(20f, 0f, 0f)));
        // Both requests are accepted, but the later one replaces the one still waiting.
        Assert.True(_rig.Interactions.TeleportPlayerToPosition(new Vector3(0f, 0f, 30f), Mathx.Euler(0f, 90f, 0f)));
        _rig.Step(3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 30f), _rig.Player.Transform.Position) < 0.5f);
        // The extra second gives a leftover first request time to fire; it would move the hero to
        // X 20.
        _rig.StepSeconds(1f);
        Assert.True(_rig.Player.Transform.Position.X < 1f, "the first teleport happened too");
    }

    [Fact]
    public void ATeleportAskedInACarHappensAtAQuarterSecondStepAfterLeaving()
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        Assert.True(_rig.Interactions.inVehicle);
        var target = new Vector3(-30f, 0f, 10f);
        _rig.Interactions.TeleportPlayerToPosition(target);
        var frames = 0;
        // One second passes with the hero seated. The request must stay pending and not pull him
        // out of the car.
        _rig.Step(50);
        frames += 50;
        Assert.True(Vector3.Distance(target, _rig.Player.Transform.Position) > 5f);
        _rig.Interactions.InstantExitVehicle();
        Assert.False(_rig.Interactions.inVehicle);
        // The frame limit lets a teleport that never comes fail with a message instead of looping
        // forever.
        while (Vector3.Distance(target, _rig.Player.Transform.Position) > 0.5f && frames < 500)
        {
            _rig.Step(1);
            frames++;
        }
        Assert.True(frames < 500, "the teleport never happened");
        // Polled from the request on, a quarter second at a time: 13 frames of 0.02 s.
        var poll = (int)MathF.Ceiling(PlayerInteractionsManager.TeleportPollSeconds / DrivingRig.Dt - 1e-4f);
        // Remainders of 0, 1 and 12 pass, which is one frame either side of a poll. A move after
        // 65 frames leaves 0; one after 70 leaves 5 and fails.
        Assert.True(frames % poll <= 1 || frames % poll == poll - 1, $"moved {frames} frames after the request");
    }

    [Fact]
    public void ATeleportWithoutAHeroIsRefused()
    {
        SceneObject.Destroy(_rig.Player.SceneObject);
        // Lets the destruction take effect before the request is made.
        _rig.Step(1);
        Assert.False(_rig.Interactions.TeleportPlayerToPosition(Vector3.Zero));
    }

    [Fact]
    public void TheSkeletonCopyForAnimalsTakesOnlyDirectNamesakesRotations()
    {
        static Transform Bone(string name, Transform? parent, Quaternion rotation)
        {
            var t = new SceneObject(name).Transform;
            t.SetParent(parent, false);
            t.LocalRotation = rotation;
            return t;
        }
        var turned = Mathx.Euler(10f, 20f, 30f);
        var sample = Bone("Hips", null, turned);
        var spine = Bone("Spine", sample, Mathx.Euler(0f, 45f, 0f));
        var deep = Bone("Holder", spine, Quaternion.Identity);
        // In the sample, Head hangs below Holder, but in the character it is a direct child of
        // Spine. The names match and the levels don't, so it must not be copied.
        Bone("Head", deep, Mathx.Euler(90f, 0f, 0f));
        var character = Bone("Hips", null, Quaternion.Identity);
        character.Position = new Vector3(5f, 0f, 0f);
        var cSpine = Bone("Spine", character, Quaternion.Identity);
        var cHead = Bone("Head", cSpine, Quaternion.Identity);
        var cArm = Bone("Arm", character, Quaternion.Identity);

        _rig.Interactions.TweakingSkeletonForAnimal(character, sample, 1f);

        // With the last argument at 1, a single call brings the rotations fully across.
        Assert.True(Mathx.Angle(sample.Rotation, character.Rotation) < 0.01f);
        Assert.True(Mathx.Angle(spine.Rotation, cSpine.Rotation) < 0.01f);
        // Equal world rotations mean that the head kept its own local rotation and was merely
        // carried along by the spine. The same holds for the arm, which has no namesake at all.
        Assert.Equal(cSpine.Rotation, cHead.Rotation);
        Assert.Equal(character.Rotation, cArm.Rotation);
        // The copy must leave positions alone, or the rider would jump to where the sample stands.
        Assert.Equal(new Vector3(5f, 0f, 0f), character.Position);
    }

    [Fact]
    public void MountingAnAnimalWithALivingRiderTakesHimOffAndCountsNoSnatch()
    {
        var animal = RideTemplates.Place<DrivableAnimal>(RideTemplates.Animal(), new Vector3(3f, 0f, 0f), 0f);
        var rider = new SceneObject("Rider").AddComponent<DummyDriver>();
        rider.Transform.SetParent(animal.Transform, false);
        rider.DriverModel = new SceneObject("RiderModel");
        rider.DriverModel.Transform.SetParent(rider.Transform, false);
        _rig.Step(5);
        // Setting the vehicle directly skips the approach and the button, so the next call acts on
        // this animal.
        _rig.Interactions.LastDrivableVehicle = animal;
        _rig.Interactions.InteractionWithVehicle();
        Assert.True(_rig.Interactions.forceEnter);
        Assert.False(rider.HaveDriver);
        // The default of 0 means that a key never written passes as well as a count of zero.
        Assert.Equal(0, _rig.Store.GetInt(PlayerInteractionsManager.CarSnatchedKey, 0));
        Assert.True(_rig.Interactions.inVehicle);
        Assert.IsType<BikeController>(animal.Controller);
        // The animal and its controller report different types, so code that branches on the type
        // has to know which of the two it asks.
        Assert.Equal(VehicleType.Motorbike, animal.GetVehicleType());
        Assert.Equal(VehicleType.Bicycle, animal.Controller!.GetVehicleType());
    }

    [Fact]
    public void RidingAnAnimalCostsStaminaWhileAMotorcycleLetsItRegenerate()
    {
        var animal = RideTemplates.Place<DrivableAnimal>(RideTemplates.Animal(), new Vector3(3f, 0f, 0f), 0f);
        _rig.Step(5);
        _rig.Interactions.LastDrivableVehicle = animal;
        _rig.Interactions.InteractionWithVehicle();
        // Gives the hero time to finish mounting before stamina is measured.
        _rig.StepSeconds(2f);
        var stamina = StatsManager.Instance!.stamina;
        // SetAmount adds to the current value, so this leaves stamina 50 below its maximum, with
        // room to fall or to rise.
        stamina.SetAmount(stamina.Max - stamina.Current - 50f);
        var before = stamina.Current;
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 1f);
        _rig.StepSeconds(1f);
        Assert.True(stamina.Current < before, "riding the animal cost no stamina");
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 0f);
        _rig.Interactions.InstantExitVehicle();

        var moto = RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), new Vector3(-3f, 0f, 20f), 0f);
        _rig.Step(5);
        // From here on the same throttle axis is held on a motorcycle, so the kind of vehicle is
        // what turns the cost into regeneration.
        _rig.Interactions.InstantEnterVehicle(moto, false);
        // Brings stamina to exactly 50, again as a difference, so the comparison below has a known
        // start.
        stamina.SetAmount(50f - stamina.Current);
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 1f);
        _rig.StepSeconds(2f);
        Assert.True(stamina.Current > 50f, "stamina did not regenerate on the motorcycle");
    }
}
