/*
 * Loads the game scene anew in each test and checks the heavy rides where the city placed them.
 * Board is the shared way in: it moves the hero to the vehicle, presses the get-in button through
 * Press and waits until he is seated. The tests then check placement, helicopter climb, protection
 * inside the tank and the flooding of a walker. They read shared singletons such as
 * PlayerInteractionsManager, which exist only once the scene has started.
 */
using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Content.Vehicles;

/// <summary>The helicopter, tank and mechs parked on the quay of the real game scene, boarded by the hero.</summary>
public sealed class CityHeavyTests
{
    /// <summary>
    /// Holds the button for exactly one frame. No frame is stepped after the release, so callers
    /// must step the runtime themselves to see the result.
    /// </summary>
    private static void Press(Runtime rt, string button)
    {
        rt.Input.Virtual.PressButton(button);
        rt.StepFrames(1, SceneRun.Frame);
        rt.Input.Virtual.ReleaseButton(button);
    }

    private static T Board<T>(Runtime rt, T vehicle) where T : DrivableVehicle
    {
        var hero = PlayerManager.Instance!.Player!;
        // The hero is dropped one unit above the vehicle's first entry point, and the 60 frames
        // that follow let him settle there before the button is pressed.
        hero.Transform.Position = vehicle.VehiclePoints.EnterFromPositions[0].Position + Vector3.UnitY;
        rt.StepFrames(60, SceneRun.Frame);
        Press(rt, PlayerInteractionsManager.GetInOutButtonName);
        var interactions = PlayerInteractionsManager.Instance!;
        // The time needed to get in is not fixed, so the wait ends as soon as he is inside and
        // gives up after 300 frames.
        for (var i = 0; i < 300 && !interactions.inVehicle; i++)
            rt.StepFrames(1, SceneRun.Frame);
        Assert.True(interactions.inVehicle, $"the hero did not get into the {vehicle.carName}");
        Assert.Same(vehicle, interactions.LastDrivableVehicle);
        // The get-out button shows a moment after the hero is seated.
        rt.StepFrames(60, SceneRun.Frame);
        return vehicle;
    }

    [Fact]
    public void TheHeavyRidesStandOnTheQuayAwayFromTheStart()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        rt.StepFrames(60, SceneRun.Frame);
        // HeroStart lies one unit above the ground, so this point serves as the ground level for
        // the height checks below.
        var feet = CityLayout.Default.HeroStart - Vector3.UnitY;
        var heavy = new DrivableVehicle[]
        {
            SceneObject.FindObjectOfType<DrivableHelicopter>()!, SceneObject.FindObjectOfType<DrivableTank>()!,
        }.Concat(SceneObject.FindObjectsOfType<DrivableMech>()).ToArray();
        // One helicopter and one tank leave exactly two mechs to make up the four.
        Assert.Equal(4, heavy.Length);
        foreach (var vehicle in heavy)
        {
            Assert.True(Vector3.Distance(vehicle.Transform.Position, feet) >= 40f, $"{vehicle.carName} stands too close to the start");
            // An upward component above 0.95 allows a tilt of about 18 degrees at most.
            Assert.True(vehicle.Transform.Up.Y > 0.95f, $"{vehicle.carName} fell over");
            Assert.InRange(vehicle.Transform.Position.Y - feet.Y, -0.2f, 1.5f);
        }
        var turret = SceneObject.FindObjectOfType<DrivableTank>()!.Tower!;
        Assert.NotNull(turret.GetComponent<HingeJoint>());
        Assert.Equal(4, SceneObject.FindObjectOfType<DrivableHelicopter>()!.RocketsPoints.Length);
    }

    [Fact]
    public void TheHeroFliesTheHelicopterUpByTheClimbItsTuningGives()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var heli = Board(rt, SceneObject.FindObjectOfType<DrivableHelicopter>()!);
        var flight = (HelicopterController)heli.Controller!;
        // The helicopter cannot climb at once after boarding; the start height is read only when
        // the controller reports that it can fly.
        for (var i = 0; i < 1000 && !flight.avaibleToFly; i++)
            rt.StepFrames(1, SceneRun.Frame);
        Assert.True(flight.avaibleToFly);
        var start = heli.Transform.Position.Y;
        // Rotor speed is read before the climb because the expected height is worked out from this
        // starting value.
        var rotor = heli.bladesRotateSpeed;
        rt.Input.Virtual.SetAxis(HelicopterController.VerticalMovementAxisName, 1f);
        rt.StepFrames((int)(5f / SceneRun.Frame), SceneRun.Frame);
        rt.Input.Virtual.SetAxis(HelicopterController.VerticalMovementAxisName, 0f);
        var expected = HeavyTemplates.ExpectedClimb(5f, SceneRun.Frame, rotor);
        // Allows a quarter either way: an expected climb of 20 would accept 15 to 25.
        Assert.InRange(heli.Transform.Position.Y - start, 0.75f * expected, 1.25f * expected);
    }

    [Fact]
    public void TheHeroCannotBeHurtInsideATankAndCanAfterAndDyingInsideLeavesHimVisible()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var tank = Board(rt, SceneObject.FindObjectOfType<DrivableTank>()!);
        var hero = PlayerManager.Instance!.Player!;
        Assert.False(hero.rootModel!.ActiveSelf);
        var health = hero.Health.Current;
        // The same hit is given inside and outside the tank, so the ride alone explains why only
        // the second one costs health.
        hero.OnHit(DamageType.Bullet, null, 30f, hero.Transform.Position, Vector3.UnitZ, 0f);
        Assert.Equal(health, hero.Health.Current);
        Press(rt, PlayerInteractionsManager.GetInOutButtonName);
        rt.StepFrames(40, SceneRun.Frame);
        Assert.False(PlayerInteractionsManager.Instance!.inVehicle);
        Assert.True(hero.rootModel.ActiveSelf);
        hero.OnHit(DamageType.Bullet, null, 30f, hero.Transform.Position, Vector3.UnitZ, 0f);
        Assert.True(hero.Health.Current < health, "the hero stayed untouchable after leaving the tank");

        // Boarding the same tank again puts the hero back under its protection, so the checks
        // after his death show that hiding, sensors and immortality are all undone on that way out
        // too.
        Board(rt, tank);
        PlayerInteractionsManager.Instance!.DieInCar();
        rt.StepFrames(5, SceneRun.Frame);
        Assert.False(PlayerInteractionsManager.Instance.inVehicle);
        Assert.True(hero.rootModel.ActiveSelf, "the hero died hidden inside the tank");
        Assert.True(hero.CharacterSensor!.SceneObject.ActiveSelf, "the hero's sensors stayed off");
        Assert.False(hero.Immortal);
    }

    [Fact]
    public void AWalkerInDeepWaterThrowsItsPilotOut()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var walker = Board(rt, SceneObject.FindObjectsOfType<DrivableMech>().First(m => m.carName == MechTemplates.WalkerName));
        var sea = new SceneObject("Flood") { Layer = PhysicsLayers.Water };
        // The water is 12 high with its centre 6 above the walker's position, so it reaches from
        // that position to 12 above it. Being a trigger, it does not push the walker away.
        sea.Transform.Position = walker.Transform.Position + new Vector3(0f, 6f, 0f);
        var box = sea.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 12f, 30f);
        box.IsTrigger = true;
        rt.StepFrames(60, SceneRun.Frame);
        Assert.True(walker.DeepInWater);
        Assert.False(PlayerInteractionsManager.Instance!.inVehicle, "the pilot stayed in the flooded walker");
    }
}
