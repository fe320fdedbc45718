using System.Numerics;
using Content.Characters;
using Content.Scenes;
using Content.Ui;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Tests.Core;
using Game.Tests.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Character.Driving;

/// <summary>
/// The real hero on a flat lot with the game's camera rig, controls canvas, radio and event bus,
/// and real taxis parked on it; input goes in through the virtual controls, as the on-screen
/// buttons and the keys put it.
/// </summary>
internal sealed class DrivingRig : IDisposable
{
    public const float Dt = 0.02f;

    public DrivingRig()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 5, Store = Store });
        var lot = new SceneObject("Lot") { Layer = PhysicsLayers.SimpleStaticObject };
        lot.Transform.Position = new Vector3(0f, -0.5f, 0f);
        lot.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
        new SceneObject(nameof(GameStat)).AddComponent<GameStat>();
        new SceneObject(nameof(GameEventManager)).AddComponent<GameEventManager>().Event = Events;
        RadioRig.AddMusic();
        Radio = new SceneObject(nameof(RadioManager)).AddComponent<RadioManager>();
        Radio.Stations.Add(RadioRig.Station("Only", RadioRig.Clip("tune")));
        Hero = HeroTemplate.Build(Vector3.Zero, Quaternion.Identity);
        Cameras = CameraRigBuilder.BuildWithVehicleModes(Hero.CameraTarget);
        Canvas = CharacterControls.Build();
        Interactions = new SceneObject(nameof(PlayerInteractionsManager)).AddComponent<PlayerInteractionsManager>();
        VehicleControls.Build(Canvas, Interactions);
        HeroTemplate.Start(Hero);
        Player.PlayerGetInOutVehicleEvent += isIn => InOut.Add(isIn);
        Step(30);
    }

    public MemoryKeyValueStore Store { get; } = new();

    public Runtime Runtime { get; }

    public VehicleEventLog Events { get; } = new();

    public List<bool> InOut { get; } = [];

    public RadioManager Radio { get; }

    public HeroParts Hero { get; }

    public Player Player => Hero.Player;

    public CameraManager Cameras { get; }

    public Canvas Canvas { get; }

    public PlayerInteractionsManager Interactions { get; }

    public SceneObject GetIn => Interactions.GetInVehicleButton!;

    public SceneObject GetOut => Interactions.GetOutVehicleButton!;

    /// <summary>A taxi parked with its side to the hero, its centre this far off along +X.</summary>
    public DrivableCar Park(float x, float z = 0f, float heading = 0f) => ParkedCars.Place(CarModels.Taxi, new Vector3(x, 0f, z), heading);

    public void Step(int frames) => Runtime.StepFrames(frames, Dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>One press of the get-in/get-out control, as the button or the Enter key gives it.</summary>
    public void Press()
    {
        Runtime.Input.Virtual.PressButton(PlayerInteractionsManager.GetInOutButtonName);
        Step(1);
        Runtime.Input.Virtual.ReleaseButton(PlayerInteractionsManager.GetInOutButtonName);
        Step(1);
    }

    /// <summary>Offers the car, presses get in and steps until the hero has settled in its seat (or the time runs out).</summary>
    public void GetInto(DrivableVehicle car, float seconds = 12f)
    {
        Interactions.NewNearestVehicle(car);
        Step(10);
        Press();
        for (var i = 0; i < seconds / Dt && !Seated; i++)
            Step(1);
    }

    public bool Seated => Interactions.sitInVehicle && !Interactions.MovePlayerToVehicle && !Player.animController!.tweakStart;

    public int Count<T>() where T : Component
    {
        var n = 0;
        foreach (var c in SceneObject.FindObjectsOfType<T>())
        {
            if (c.SceneObject.ActiveInHierarchy)
                n++;
        }
        return n;
    }

    public void Dispose() => Runtime.Dispose();
}
