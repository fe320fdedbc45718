using System.Numerics;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Templates of the rides that are not cars: a motorcycle and a bicycle on two ray-cast wheels,
/// and a ridable animal on its own four legs (<see cref="AnimalTemplate"/>). Each has a status, a
/// low-detail model, a throw-off trigger, entry points on both sides and a seat rig for the hero.
/// Registered by name, built once per runtime.
/// </summary>
public static class RideTemplates
{
    public const string MotorcycleName = "Motorcycle";
    public const string BicycleName = "Bicycle";
    public const string AnimalName = "RidableAnimal";
    private const float Mass = 500f;
    private const float Spring = 30000f;
    private const float Damper = 3000f;
    private const float Suspension = 0.2f;

    internal sealed record Shape(string Name, float Radius, float Wheelbase, Vector3 Body, float SeatHeight, float MaxSpeed, Colour Paint);

    private static readonly Shape MotorcycleShape = new(MotorcycleName, 0.33f, 1.45f, new Vector3(0.45f, 0.55f, 1.9f), 0.62f, 160f, new Colour(0.75f, 0.1f, 0.08f));
    private static readonly Shape BicycleShape = new(BicycleName, 0.34f, 1.05f, new Vector3(0.12f, 0.12f, 1.5f), 0.75f, 40f, new Colour(0.1f, 0.45f, 0.8f));
    // The animal's "radius" is the height of its legs: the body and the seat stand on them.
    private static readonly Shape AnimalShape = new(AnimalName, AnimalTemplate.LegLength, 1.4f, new Vector3(0.7f, 0.8f, 2f), AnimalTemplate.LegLength + 0.8f, 45f, new Colour(0.45f, 0.3f, 0.18f));

    /// <summary>Height of the wheel mounts above the ground with the springs carrying the body.</summary>
    public static float RestHeight(float wheelRadius) => Suspension + wheelRadius - Mass * 9.81f / 2f / Spring;

    public static SceneObject Motorcycle() => Get(MotorcycleShape, BuildMotorcycle);

    public static SceneObject Bicycle() => Get(BicycleShape, BuildBicycle);

    public static SceneObject Animal() => Get(AnimalShape, AnimalTemplate.Build);

    /// <summary>A copy of a ride template standing on its wheels at a ground point, heading in degrees.</summary>
    public static T Place<T>(SceneObject template, Vector3 ground, float heading) where T : DrivableVehicle
    {
        var wheel = template.GetComponentInChildren<WheelCollider>(true);
        // A ride on legs stands on the ground itself.
        var lift = wheel.IsAlive() ? RestHeight(wheel.Radius) : 0.02f;
        var copy = SceneObject.Instantiate(template, ground + Vector3.UnitY * lift, Mathx.Euler(0f, heading, 0f));
        var ride = copy.GetComponent<T>()!;
        ride.Init();
        return ride;
    }

    private static SceneObject Get(Shape shape, Func<Shape, SceneObject> build)
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(shape.Name);
        if (known is not null)
            return known;
        var template = build(shape);
        templates.Register(template);
        return template;
    }

    private static SceneObject BuildMotorcycle(Shape shape)
    {
        var root = Body(shape, visibleWheels: true);
        var moto = root.AddComponent<DrivableMotorcycle>();
        Fill(moto, root, shape, RideControllers.Motorcycle(), RideControllers.MotorcycleModel(shape.Name, shape.SeatHeight, Frame(shape), shape.Paint));
        moto.BikeTrigger = Trigger(root, shape);
        return root;
    }

    private static SceneObject BuildBicycle(Shape shape)
    {
        var root = Body(shape, visibleWheels: true);
        var bike = root.AddComponent<DrivableBike>();
        Fill(bike, root, shape, RideControllers.Bicycle(), RideControllers.SeatModel(shape.Name, shape.SeatHeight, Frame(shape), shape.Paint));
        bike.BikeTrigger = Trigger(root, shape);
        bike.sitPos = Child(root.Transform, "SitPos", new Vector3(0f, shape.SeatHeight, -0.1f)).Transform;
        bike.metarig = bike.sitPos;
        bike.HasEnterAnim = bike.HasExitAnim = false;
        return root;
    }

    internal static SceneObject Body(Shape shape, bool visibleWheels) => Body(shape, visibleWheels, Frame(shape), true);

    internal static SceneObject Body(Shape shape, bool visibleWheels, (Vector3 Centre, Vector3 Size) frame, bool wheels)
    {
        var root = SceneObject.CreateTemplate(shape.Name);
        root.Layer = PhysicsLayers.BigDynamic;
        var t = root.Transform;
        var box = root.AddComponent<BoxCollider>();
        (box.Center, box.Size) = frame;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        Child(t, "Status", Vector3.Zero).AddComponent<VehicleStatus>().Health.Max = 300f;
        var source = Child(t, "Source", box.Center);
        source.Layer = PhysicsLayers.BigDynamic;
        var sourceBox = source.AddComponent<BoxCollider>();
        sourceBox.Size = shape.Body + new Vector3(0.4f, 0f, 0f);
        sourceBox.IsTrigger = true;
        source.AddComponent<VehicleSource>();
        if (wheels)
        {
            var front = Wheel(t, "WheelFront", new Vector3(0f, 0f, shape.Wheelbase * 0.5f), shape.Radius, visibleWheels);
            Wheel(t, "WheelRear", new Vector3(0f, 0f, -shape.Wheelbase * 0.5f), shape.Radius, visibleWheels);
            root.AddComponent<SteeringWheels>().Wheels = [front];
        }
        var simple = Child(t, "SimpleModel", Vector3.Zero);
        Shapes.Part(simple.Transform, "Frame", PrimitiveKind.Box, box.Center, shape.Body, new Material(shape.Name) { Colour = shape.Paint });
        return root;
    }

    // The body's box: from just above the axles up.
    private static (Vector3 Centre, Vector3 Size) Frame(Shape shape) => (new Vector3(0f, shape.Radius * 0.3f + shape.Body.Y * 0.5f, 0f), shape.Body);

    internal static void Fill(DrivableVehicle ride, SceneObject root, Shape shape, SceneObject controller, VehicleSpecific? model)
    {
        var t = root.Transform;
        ride.carName = shape.Name;
        ride.VehicleControllerPrefab = controller;
        ride.VehicleSpecificPrefab = model;
        ride.SimpleModel = t.Find("SimpleModel")?.SceneObject;
        ride.MaxSpeed = shape.MaxSpeed;
        ride.ExitLeftMinDistance = ride.ExitRightMinDistance = 1.2f;
        var points = ride.VehiclePoints;
        points.CenterOfMass = Child(t, "CenterOfMass", new Vector3(0f, shape.Radius * 0.6f, 0f)).Transform;
        points.DriverPosition = Child(t, "DriverPosition", new Vector3(0f, shape.SeatHeight, -0.1f)).Transform;
        points.TrafficDriverPosition = points.DriverPosition;
        // The first point is on the side the side test calls left (the ride's +X), the second opposite.
        points.EnterFromPositions =
        [
            Child(t, "RightSide", new Vector3(0.9f, 0f, 0f)).Transform,
            Child(t, "LeftSide", new Vector3(-0.9f, 0f, 0f)).Transform,
        ];
        points.JumpOutPosition = points.EnterFromPositions[0];
    }

    // Anything solid coming this close while the hero rides throws him off.
    internal static BikeTrigger Trigger(SceneObject root, Shape shape)
    {
        var holder = Child(root.Transform, "BikeTrigger", new Vector3(0f, shape.SeatHeight + 0.6f, 0f));
        var box = holder.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, shape.Body.Z * 0.6f);
        box.IsTrigger = true;
        var trigger = holder.AddComponent<BikeTrigger>();
        trigger.Enabled = false;
        return trigger;
    }

    private static WheelCollider Wheel(Transform parent, string name, Vector3 local, float radius, bool visible)
    {
        var mount = Child(parent, name, local);
        var wheel = mount.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        wheel.SuspensionDistance = Suspension;
        wheel.Spring = Spring;
        wheel.Damper = Damper;
        var tyre = Child(mount.Transform, "Tyre", new Vector3(0f, -Suspension, 0f));
        if (visible)
        {
            var mesh = Shapes.Part(tyre.Transform, "TyreMesh", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.12f, radius * 2f), new Material("Tyre") { Colour = new Colour(0.08f, 0.08f, 0.08f) });
            mesh.Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
        }
        var controller = mount.AddComponent<SimpleWheelController>();
        controller.WheelModel = tyre.Transform;
        controller.IsBikeWheel = true;
        return wheel;
    }

    internal static SceneObject Child(Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }
}
