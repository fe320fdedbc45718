using System.Numerics;
using Content.City;
using Content.Ui;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The rides parked by the hero's start that are not cars: two motorcycles, a bicycle and a
/// ridable animal at the kerbs, a water bike at the kerb, a car-body boat moored off the quay, and
/// the train on its looped track down the middle of the street, with its cab buttons (board or
/// leave, engine, gas, brake, reverse, horn). It also gives the hub the ride camera, the get-off
/// button of the animal and the get-out buttons' own pictures.
/// </summary>
public static class CityRides
{
    public const string TrainName = "Train";
    public const string TrainPanelName = "TrainControls";


    /// <summary>Kerbside spots as (offset from the hero's feet, heading in degrees).</summary>
    public static readonly (Vector3 Offset, float Heading)[] Spots =
    [
        (new Vector3(-6f, 0f, -6f), 180f),
        (new Vector3(-6f, 0f, 48f), 0f),
        // The bicycle stands up the street, clear of the metro steps and the way into the park.
        (new Vector3(6f, 0f, 56f), 180f),
        (new Vector3(-6f, 0f, 26f), 0f),
    ];

    /// <summary>The boats' kerbside spots, from the hero's feet.</summary>
    // The water bike stands hard by the kerb: a metre further out it sticks into the outer lane and
    // traffic queues behind it for good.
    public static readonly Vector3[] BoatSpots = [new(6f, 0f, 14f), new(7f, 0f, 32f)];

    /// <summary>Where the car-body boat is moored: off the quay south of the hero's start, clear of the piers.</summary>
    public static readonly Vector3 MooringOffset = new(20f, 0f, -82f);

    /// <summary>How far under the sea's surface the boats' keels run on the water they drive on.</summary>
    public const float BoatDraft = 0.6f;

    public const string BoatWaterName = "BoatWater";
    public const string MooredBoatName = "MooredBoat";

    /// <summary>The train's loop around the street's middle, from the hero's feet.</summary>
    public static readonly Vector3[] Track =
    [
        new(1.5f, 0f, -30f),
        new(1.5f, 0f, 90f),
        new(-1.5f, 0f, 90f),
        new(-1.5f, 0f, -30f),
    ];

    public static List<DrivableVehicle> Add(CityLayout layout, Canvas canvas)
    {
        RidePanels.Build(canvas);
        var feet = layout.HeroStart - Vector3.UnitY;
        var rides = new List<DrivableVehicle>
        {
            RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), feet + Spots[0].Offset, Spots[0].Heading),
            RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), feet + Spots[1].Offset, Spots[1].Heading),
            RideTemplates.Place<DrivableBike>(RideTemplates.Bicycle(), feet + Spots[2].Offset, Spots[2].Heading),
            RideTemplates.Place<DrivableAnimal>(RideTemplates.Animal(), feet + Spots[3].Offset, Spots[3].Heading),
        };
        rides.Add(BikeBoat(feet + BoatSpots[1]));
        var moored = feet + MooringOffset;
        rides.Add(MooredBoat(new Vector3(moored.X, CityLayout.WaterHeight - BoatDraft, moored.Z)));
        var hub = SceneObject.FindObjectOfType<GameManager>();
        if (hub.IsAlive())
        {
            AddTrain(hub, feet, canvas);
            WireHub(hub, layout);
        }
        return rides;
    }

    /// <summary>A car-body boat afloat at its mooring, held still until the hero drives it.</summary>
    public static DrivableCar MooredBoat(Vector3 keelLevel)
    {
        var boat = CarBoat(keelLevel);
        boat.SceneObject.Name = MooredBoatName;
        if (boat.MainRigidbody is { } body)
            body.IsKinematic = true;
        return boat;
    }

    // The ride camera on the view camera, the animal's get-off button (the get-out button, which
    // takes the animal's picture while he rides), the get-out buttons' own pictures, and the water
    // the boats drive on while the hero steers one.
    private static void WireHub(GameManager hub, CityLayout layout)
    {
        var view = CameraManager.Instance?.ViewCamera;
        if (view.IsAlive())
        {
            hub.playerCamera = view;
            if (view.GetComponent<RideFollowCamera>() is null)
                view.SceneObject.AddComponent<RideFollowCamera>();
        }
        var getOut = Game.Character.PlayerInteractionsManager.Instance?.GetOutVehicleButton;
        if (getOut.IsAlive())
        {
            hub.animalRideBtn = hub.CarGetOutBtn = hub.bikeGetOutBtn = getOut;
            var picture = getOut.GetComponent<UIImage>()?.Sprite;
            hub.carGetOutSprite = hub.bikeGetOutSprite = picture;
        }
        hub.boatCollider = BoatWater(layout);
    }

    // A solid sheet under the sea's surface, only there while a boat is driven, for its wheels to run on.
    private static SceneObject BoatWater(CityLayout layout)
    {
        var edge = layout.QuayEdgeZ;
        var water = new SceneObject(BoatWaterName) { Layer = PhysicsLayers.SimpleStaticObject };
        water.Transform.Position = new Vector3(0f, CityLayout.WaterHeight - BoatDraft - 0.5f, edge - layout.SectorSize * 1.5f);
        water.AddComponent<BoxCollider>().Size = new Vector3(2f * layout.GridHalf, 1f, layout.SectorSize * 3f);
        water.SetActive(false);
        return water;
    }

    /// <summary>A car-body boat on its wheels: driven into the sea it floats, back on land it freezes.</summary>
    public static DrivableCar CarBoat(Vector3 ground)
    {
        var car = ParkedCars.Place(CarModels.All[0], ground, 90f);
        car.carName = "Boat";
        MakeBoat(car);
        return car;
    }

    /// <summary>A motorcycle-body boat (a water bike); it never freezes.</summary>
    public static DrivableMotorcycle BikeBoat(Vector3 ground)
    {
        var bike = RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), ground, 90f);
        bike.carName = "WaterBike";
        MakeBoat(bike);
        return bike;
    }

    // The water sensor is switched on by the vehicle camera while the hero drives the boat.
    private static void MakeBoat(DrivableVehicle vehicle)
    {
        var holder = RideTemplates.Child(vehicle.Transform, "BoatWaterSensor", new Vector3(0f, 0.2f, 0f));
        var trigger = holder.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 0.6f, 1f);
        trigger.IsTrigger = true;
        holder.AddComponent<BoatWaterSensor>();
        holder.SetActive(false);
        var boat = vehicle.SceneObject.AddComponent<Boat>();
        boat.waterSensor = holder;
        boat.getInSprite = boat.getOutSprite = RideSprites.Boat();
    }

    public static TrainManager AddTrain(GameManager hub, Vector3 feet, Canvas canvas)
    {
        var train = new SceneObject(TrainName) { Layer = PhysicsLayers.BigDynamic };
        // A flat wagon with the cab at its front; the driver stands on the deck behind the cab.
        var box = train.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 1.2f, 9f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        var cab = train.AddComponent<BoxCollider>();
        cab.Size = new Vector3(2.2f, 1.6f, 2.5f);
        cab.Center = new Vector3(0f, 2.2f, 3.25f);
        var body = train.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var paint = new Material("TrainBody") { Colour = new Colour(0.2f, 0.35f, 0.3f) };
        var back = new Material("TrainBodyBack") { Colour = new Colour(0.3f, 0.3f, 0.22f) };
        var forward = RideTemplates.Child(train.Transform, "Forward", Vector3.Zero);
        var backward = RideTemplates.Child(train.Transform, "Backward", Vector3.Zero);
        foreach (var (holder, material) in new[] { (forward, paint), (backward, back) })
        {
            Shapes.Part(holder.Transform, "Deck", PrimitiveKind.Box, box.Center, box.Size, material);
            Shapes.Part(holder.Transform, "Cab", PrimitiveKind.Box, cab.Center, cab.Size, material);
        }
        backward.SetActive(false);
        Shapes.Part(train.Transform, "Lamp", PrimitiveKind.Box, new Vector3(0f, 2.4f, 4.51f), new Vector3(0.5f, 0.3f, 0.05f), new Material("TrainLamp") { Colour = new Colour(1f, 1f, 0.8f), Emission = new Colour(0.8f, 0.8f, 0.6f) });

        var specific = train.AddComponent<TrainSpecific>();
        specific.getInTrainPos = RideTemplates.Child(train.Transform, "GetIn", new Vector3(0f, 1.4f, 0.5f)).Transform;
        specific.getOutTrainPos = RideTemplates.Child(train.Transform, "GetOut", new Vector3(-2.4f, 0.1f, 0.5f)).Transform;
        specific.driver = RideTemplates.Child(train.Transform, "Driver", new Vector3(0f, 1.4f, 0.5f)).Transform;
        specific.hip = specific.driver;
        specific.audioSource = train.AddComponent<AudioSource>();
        specific.audioSource.PlayOnAwake = false;
        specific.audioSource.Clip = ClipSynth.Tone("TrainHorn", 220f, 1.2f);

        var follower = train.AddComponent<SplineFollower>();
        follower.points = new Vector3[Track.Length];
        for (var i = 0; i < Track.Length; i++)
            follower.points[i] = feet + Track[i];

        var manager = hub.SceneObject.GetComponent<TrainManager>() ?? hub.SceneObject.AddComponent<TrainManager>();
        manager.trainSpline = follower;
        manager.trainSpecific = specific;
        manager.forwarTrain = forward;
        manager.backwardTrain = backward;
        hub.trainSpecific = specific;
        hub.trainSpline = follower;
        TrainPanel(hub, manager, canvas);
        (hub.SceneObject.GetComponent<TrainKeys>() ?? hub.SceneObject.AddComponent<TrainKeys>()).train = manager;
        StateDump.Current.Set("train", () => Dump(hub, follower));
        return manager;
    }

    /// <summary>The train: where it is, its speed along the track in m/s, and whether the hero drives it.</summary>
    public static Dictionary<string, object?> Dump(GameManager hub, SplineFollower train) => new()
    {
        ["position"] = StateDump.Vector(train.Transform.Position),
        ["speed"] = train.followSpeed,
        ["onBoard"] = hub.IsAlive() && hub.getInTrain,
    };

    // The board button shows near the train; the cab's buttons while the hero drives it.
    private static void TrainPanel(GameManager hub, TrainManager manager, Canvas canvas)
    {
        var game = canvas.Transform.Find("Game") ?? canvas.Transform;
        var board = UiWidgets.Button("TrainGetIn", game, new Vector2(1f, 0f), new Vector2(-60f, 500f), new Vector2(110f, 110f), "Train", new Colour(0.2f, 0.4f, 0.6f, 0.75f), 18f);
        board.OnClick.AddListener(hub.GetInTrain);
        board.SceneObject.SetActive(false);
        var panel = UiParts.Stretched(TrainPanelName, game).SceneObject;
        var actions = new (string Caption, Action Press)[]
        {
            ("Engine", manager.TrainEngine), ("Gas", manager.TrainAccelerator), ("Brake", manager.TrainBrake),
            ("Reverse", manager.TrainReverse), ("Horn", manager.Horn),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            var button = UiWidgets.Button("Train" + actions[i].Caption, panel.Transform, new Vector2(1f, 0f), new Vector2(-70f - 120f * i, 130f), new Vector2(110f, 90f), actions[i].Caption, new Colour(0.25f, 0.25f, 0.3f, 0.75f), 18f);
            button.OnClick.AddListener(actions[i].Press);
        }
        panel.SetActive(false);
        hub.trainGetInBtn = board.SceneObject;
        hub.trainControlsParent = panel.Transform;
        hub.trainComponents = [.. hub.trainComponents, panel];
    }
}
