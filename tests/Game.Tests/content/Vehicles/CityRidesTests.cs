/*
 * Checks the lighter rides of the game scene in three independent runs. The first lets the parked
 * rides settle, then boards and drives the train; the second takes the moored boat from its
 * resting state out to sea; the third calls the button's picture switch directly for several
 * rides. Rides are told apart by their components, since a Boat may sit on a motorcycle or on a
 * car. GameManager, PlayerManager and PlayerInteractionsManager supply the shared state, so the
 * scene must be running first.
 */
using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Content.Vehicles;

/// <summary>The rides parked by the hero's start in the real game scene, and the train on its loop.</summary>
public sealed class CityRidesTests
{
    [Fact]
    public void TheRidesStandOnTheirWheelsAndTheHeroBoardsAndDrivesTheTrain()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var feet = CityLayout.Default.HeroStart - Vector3.UnitY;
        var motos = SceneObject.FindObjectsOfType<DrivableMotorcycle>();
        Assert.Equal(3, motos.Length);
        // Exactly one of the three motorcycles also carries a Boat, which makes it the water bike;
        // the other two are ordinary ones.
        Assert.Single(motos, m => m.GetComponent<Boat>() is not null);
        var carBoat = CityRides.CarBoat(feet + CityRides.BoatSpots[0]);
        Assert.NotNull(carBoat.GetComponent<Boat>()!.Sensor);
        Assert.Single(SceneObject.FindObjectsOfType<DrivableBike>());
        Assert.Single(SceneObject.FindObjectsOfType<DrivableAnimal>());
        // The rides get 100 frames to settle or topple before their height and tilt are measured.
        rt.StepFrames(100, SceneRun.Frame);
        foreach (var moto in motos)
        {
            Assert.True(moto.Transform.Up.Y > 0.95f, $"{moto.SceneObject.Name} fell over");
            Assert.InRange(moto.Transform.Position.Y - feet.Y, 0.2f, 1f);
        }

        // The boats at the kerb; the moored one floats (below).
        foreach (var boat in SceneObject.FindObjectsOfType<Boat>().Where(b => b.SceneObject.Name != CityRides.MooredBoatName))
            Assert.True(boat.Transform.Position.Y > feet.Y - 0.5f && boat.Transform.Up.Y > 0.95f, $"{boat.SceneObject.Name} does not stand on its wheels");

        var hub = GameManager.instance!;
        var train = hub.GetComponent<TrainManager>()!;
        var spline = train.trainSpline!;
        Assert.True(spline.HasTrack);
        var hero = PlayerManager.Instance!.Player!;
        // Five units from the train is near enough for the board button to appear, which the ten
        // frames allow for.
        hero.Transform.Position = spline.Transform.Position + new Vector3(0f, 0f, 5f);
        rt.StepFrames(10, SceneRun.Frame);
        Assert.True(hub.trainGetInBtn!.ActiveSelf, "the board button did not show by the train");
        rt.Input.Virtual.PressButton(PlayerInteractionsManager.GetInOutButtonName);
        rt.StepFrames(1, SceneRun.Frame);
        rt.Input.Virtual.ReleaseButton(PlayerInteractionsManager.GetInOutButtonName);
        rt.StepFrames(90, SceneRun.Frame);
        Assert.True(hub.getInTrain);
        // Taken after boarding, so the distance below counts only movement under the throttle.
        var start = spline.Transform.Position;
        rt.Input.Virtual.SetAxis("Vertical", 1f);
        rt.StepFrames(250, SceneRun.Frame);
        rt.Input.Virtual.SetAxis("Vertical", 0f);
        Assert.True(spline.followSpeed > 5f);
        Assert.True(Vector3.Distance(start, spline.Transform.Position) > 10f);
        // The train must have moved more than 10 units, so a hero who stayed where he boarded
        // would fail this limit of 6.
        Assert.True(Vector3.Distance(hero.Transform.Position, spline.Transform.Position) < 6f, "the hero was left behind");
    }

    [Fact]
    public void TheMooredBoatFloatsAtTheQuayAndSailsOnTheSeaWhenDriven()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var boat = SceneObject.FindObjectsOfType<Boat>().Single(b => b.SceneObject.Name == CityRides.MooredBoatName);
        var car = boat.GetComponent<DrivableCar>()!;
        var body = car.MainRigidbody!;
        var moored = car.Transform.Position;
        Assert.True(body.IsKinematic);
        Assert.InRange(moored.Y, CityLayout.WaterHeight - 1f, CityLayout.WaterHeight);
        Assert.True(Vector3.Distance(moored, CityLayout.Default.HeroStart) > 40f, "the boat is moored within reach of the hero's start");
        rt.StepFrames(50, SceneRun.Frame);
        // Exact equality is possible because the moored body is kinematic: the physics does not
        // move it even slightly during these 50 frames.
        Assert.Equal(moored, car.Transform.Position);

        var interactions = PlayerInteractionsManager.Instance!;
        // Seats the hero directly, so he need not cross the 40 or more units between his start and
        // the mooring.
        interactions.InstantEnterVehicle(car, false);
        rt.StepFrames(50, SceneRun.Frame);
        var hub = GameManager.instance!;
        Assert.True(hub.playerIsDrivingBoat);
        // Boarding must release the body from its kinematic state, or the throttle could not push
        // it through the physics.
        Assert.False(body.IsKinematic);
        Assert.True(boat.Sensor!.InWater);
        // The boat's own sensor reports water while the car beneath it must not count as sinking,
        // since a boat is meant to be in the water.
        Assert.False(car.DeepInWater);
        rt.Input.Virtual.SetAxis("Vertical", 1f);
        rt.StepFrames(150, SceneRun.Frame);
        rt.Input.Virtual.SetAxis("Vertical", 0f);
        var sailed = car.Transform.Position;
        Assert.True(Vector3.Distance(moored, sailed) > 5f, $"the boat only got from {moored} to {sailed}");
        // The same height band as at the mooring shows that the boat neither sank nor rose while
        // under way.
        Assert.InRange(sailed.Y, CityLayout.WaterHeight - 1f, CityLayout.WaterHeight);
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void TheGetOutButtonTakesABoatsPictureAndGetsItsOwnBackForAMotorcycle()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var interactions = PlayerInteractionsManager.Instance!;
        var hub = GameManager.instance!;
        var image = interactions.GetOutVehicleButton!.GetComponent<UIImage>()!;
        var own = hub.bikeGetOutSprite;
        Assert.NotNull(own);
        Assert.Same(interactions.GetOutVehicleButton, hub.bikeGetOutBtn);
        var boats = SceneObject.FindObjectsOfType<Boat>();
        var waterBike = boats.Single(b => b.GetComponent<DrivableMotorcycle>() is not null);
        var carBoat = boats.Single(b => b.SceneObject.Name == CityRides.MooredBoatName);
        // Water bikes are left out, because they take the boat's picture and could not show the
        // button getting its own back.
        var moto = SceneObject.FindObjectsOfType<DrivableMotorcycle>().First(m => m.GetComponent<Boat>() is null);
        var animal = SceneObject.FindObjectOfType<DrivableAnimal>()!;

        // The order of these calls matters, as each starts from the picture the last one left. The
        // water bike sets the boat picture, the animal leaves it alone, and only then can the
        // plain motorcycle prove that the button's own picture is restored.
        interactions.SwitchSpriteOnGetInButton(waterBike.GetComponent<DrivableVehicle>()!);
        Assert.Same(RideSprites.Boat(), image.Sprite);
        interactions.SwitchSpriteOnGetInButton(animal);
        Assert.Same(RideSprites.Boat(), image.Sprite);
        interactions.SwitchSpriteOnGetInButton(moto);
        Assert.Same(own, image.Sprite);
        interactions.SwitchSpriteOnGetInButton(carBoat.GetComponent<DrivableCar>()!);
        Assert.Same(carBoat.getOutSprite, image.Sprite);
        Assert.Same(RideSprites.Animal(), animal.GetComponent<AnimalSpecific>()!.getInSprite);
        interactions.SwitchSpriteOnGetInButton(animal);
        // For an animal it is the get-in button that changes, taking the picture held by its
        // AnimalSpecific component.
        Assert.Same(RideSprites.Animal(), interactions.GetInVehicleButton!.GetComponent<UIImage>()!.Sprite);
    }
}
