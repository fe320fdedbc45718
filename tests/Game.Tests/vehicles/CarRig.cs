using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Records the vehicle game events the bus receives.</summary>
internal sealed class VehicleEventLog : IEvent
{
    public List<string> Events { get; } = [];

    public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Events.Add($"killed {victim.SceneObject.Name}");

    public void GetIntoVehicleEvent(DrivableVehicle vehicle) => Events.Add($"in {vehicle.SceneObject.Name}");

    public void GetOutVehicleEvent(DrivableVehicle vehicle) => Events.Add($"out {vehicle.SceneObject.Name}");

    public void VehicleDrawingEvent(DrivableVehicle vehicle) => Events.Add($"drowned {vehicle.SceneObject.Name}");
}

/// <summary>A water sensor a test can put in and out of water.</summary>
internal sealed class TestWaterSensor : WaterSensor
{
    public void Set(bool inWater, float surface)
    {
        waterTriggersCount = inWater ? 1 : 0;
        waterHeight = surface;
        CheckSurface();
    }
}

/// <summary>
/// A headless scene with a pool, the event bus and a 400 × 2000 m slab of road, and a 1300 kg test car:
/// a 1.8 × 0.8 × 4.2 m body on four ray-cast wheels, front-wheel steering, a status, a low-detail
/// model and a pooled car controller and detailed model.
/// </summary>
internal sealed class CarRig : IDisposable
{
    public const float Dt = 0.02f;

    public CarRig(bool modelWithAnimator = false, float getOutTime = 1f)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Bus = new SceneObject("GameEventManager").AddComponent<GameEventManager>();
        Bus.Event = Log;
        var ground = new SceneObject("road");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 2000f);

        var controller = SceneObject.CreateTemplate("CarController");
        ControllerTemplate = controller.AddComponent<CarController>();
        var model = SceneObject.CreateTemplate("CarModel");
        ModelTemplate = model.AddComponent<CarSpecific>();
        ModelTemplate.Name = VehicleList.Taxi;
        ModelTemplate.GetOutAnimationTime = getOutTime;
        if (modelWithAnimator)
            ModelTemplate.CarAnimator = model.AddComponent<Animator>();
        var light = new SceneObject("Taillight");
        light.Transform.SetParent(model.Transform, false);
        ModelTemplate.Taillights = [light];

        Root = new SceneObject("TestCar") { Layer = PhysicsLayers.BigDynamic };
        Root.SetActive(false);
        Root.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var box = Root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.8f, 4.2f);
        box.Center = new Vector3(0f, 0.3f, 0f);
        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = 1300f;
        var wheels = new WheelCollider[4];
        var i = 0;
        foreach (var z in new[] { 1.35f, -1.35f })
        {
            foreach (var x in new[] { -0.8f, 0.8f })
                wheels[i++] = Child($"Wheel{i}", new Vector3(x, 0f, z)).AddComponent<WheelCollider>();
        }
        Wheels = wheels;
        Root.AddComponent<SteeringWheels>().Wheels = [wheels[0], wheels[1]];
        Status = Child("Status", Vector3.Zero).AddComponent<VehicleStatus>();
        SimpleModel = Child("SimpleModel", Vector3.Zero);
        Car = Root.AddComponent<DrivableCar>();
        Car.VehicleControllerPrefab = controller;
        Car.VehicleSpecificPrefab = ModelTemplate;
        Car.SimpleModel = SimpleModel;
        Car.VehiclePoints.CenterOfMass = Child("CenterOfMass", new Vector3(0f, 0.1f, 0f)).Transform;
        Root.SetActive(true);
        Runtime.Step(Dt);
        Car.Init();
    }

    public Runtime Runtime { get; }

    public PoolManager Pool { get; }

    public GameEventManager Bus { get; }

    public VehicleEventLog Log { get; } = new();

    public CarController ControllerTemplate { get; }

    public CarSpecific ModelTemplate { get; }

    public SceneObject Root { get; }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    public VehicleStatus Status { get; }

    public SceneObject SimpleModel { get; }

    public DrivableCar Car { get; }

    public CarController? Controller => Car.Controller as CarController;

    public float Kmh => Vector3.Dot(Body.Velocity, Body.Transform.Forward) * 3.6f;

    public void Input(float vertical, float horizontal = 0f)
    {
        Runtime.Input.Virtual.SetAxis(CarController.ThrottleAxeName, vertical);
        Runtime.Input.Virtual.SetAxis(CarController.SteerAxeName, horizontal);
    }

    public void Seconds(float seconds) => Runtime.StepFrames((int)MathF.Round(seconds / Dt), Dt);

    public void Dispose() => Runtime.Dispose();

    private SceneObject Child(string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }
}
