using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The helicopter and the tank: bodies of boxes with a status, a water sensor and entry points,
/// their pooled flight and track controllers, and their guns. The helicopter carries a minigun
/// under its nose and four rocket points on its stubs; the tank's turret is a body of its own on a
/// hinge over the hull, with the barrel and its muzzle on it. Built once per runtime.
/// </summary>
public static class HeavyTemplates
{
    public const string HelicopterName = "Helicopter";
    public const string TankName = "Tank";
    public const float HelicopterMass = 2000f;
    public const float TankMass = 9000f;
    public const int TankWheelsPerSide = 5;
    public const float TankWheelRadius = 0.45f;
    public const float TankSuspension = 0.3f;
    public const float TankSpring = 90000f;

    /// <summary>The flight tuning the parked helicopter is given.</summary>
    public static HelicopterController HelicopterTuning => HelicopterControllerTemplate().GetComponent<HelicopterController>()!;

    public static SceneObject Helicopter() => Runtime.Current.Templates.GetOrRegister(HelicopterName, BuildHelicopter);

    public static SceneObject Tank() => Runtime.Current.Templates.GetOrRegister(TankName, BuildTank);

    /// <summary>A copy of a template at a ground point, heading in degrees, lifted by its rest height.</summary>
    public static T Place<T>(SceneObject template, Vector3 ground, float heading, float lift) where T : DrivableVehicle
    {
        var copy = SceneObject.Instantiate(template, ground + Vector3.UnitY * lift, Mathx.Euler(0f, heading, 0f));
        var vehicle = copy.GetComponent<T>()!;
        vehicle.Init();
        return vehicle;
    }

    /// <summary>
    /// How far the parked helicopter climbs holding full climb for the given time from a rotor speed
    /// (the flight model stepped at dt: the climb push ramps to its limit, the rotor's drag holds it back).
    /// </summary>
    public static float ExpectedClimb(float seconds, float dt, float rotorAtStart)
    {
        var tuning = HelicopterTuning;
        var drag = Helicopter().GetComponent<DrivableHelicopter>()!.RigidbodyMaxDrag;
        float rotor = rotorAtStart, force = 0f, v = 0f, h = 0f;
        for (var t = 0f; t < seconds - dt * 0.5f; t += dt)
        {
            rotor = MathF.Min(rotor + dt, tuning.MaxBladesRotateSpeed);
            force = MathF.Min(force + tuning.VerticalMovementVelocity, tuning.MaxVerticalVelocity);
            v = (v + force * dt) * MathF.Max(0f, 1f - drag * rotor / tuning.MaxBladesRotateSpeed * dt);
            h += v * dt;
        }
        return h;
    }

    /// <summary>Height of the tank's wheel mounts with the springs carrying it.</summary>
    public static float TankRestHeight => TankSuspension + TankWheelRadius - TankMass * 9.81f / (2 * TankWheelsPerSide) / TankSpring;

    private static SceneObject HelicopterControllerTemplate() => Runtime.Current.Templates.GetOrRegister("HelicopterController", () =>
    {
        var root = SceneObject.CreateTemplate("HelicopterController");
        var c = root.AddComponent<HelicopterController>();
        c.ConfigName = "Helicopter";
        c.GroundLayerMask = ~LayerMask.GetMask("Water", "Character", "Ragdoll");
        c.TiltAngleSpeed = 0.5f;
        c.MaxTiltAngle = 12f;
        c.VerticalMovementVelocity = 0.4f;
        c.MaxVerticalVelocity = 6f;
        c.VerticalMovementBrakeForce = 3;
        c.SideMovementForce = 0.4f;
        c.MaximumSideForce = 8f;
        c.TorqueForce = 1.5f;
        c.MaxBladesRotateSpeed = 12f;
        c.AvaibleToFlyBladesRotateSpeed = 5f;
        c.MaximumHelicopterY = 150f;
        c.RigidbodyAngularDrag = 3f;
        return root;
    });

    private static SceneObject BuildHelicopter()
    {
        var root = SceneObject.CreateTemplate(HelicopterName);
        root.Layer = PhysicsLayers.BigDynamic;
        var t = root.Transform;
        var paint = new Material("HelicopterPaint") { Colour = new Colour(0.22f, 0.3f, 0.2f) };
        var glass = new Material("HelicopterGlass") { Colour = new Colour(0.3f, 0.45f, 0.55f) };
        var dark = new Material("HelicopterDark") { Colour = new Colour(0.12f, 0.12f, 0.12f) };
        var cabin = root.AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0f, 1.3f, 0.5f);
        cabin.Size = new Vector3(2.2f, 1.9f, 4.2f);
        var boom = root.AddComponent<BoxCollider>();
        boom.Center = new Vector3(0f, 1.6f, -3.6f);
        boom.Size = new Vector3(0.5f, 0.5f, 4f);
        var skids = root.AddComponent<BoxCollider>();
        skids.Center = new Vector3(0f, 0.1f, 0.5f);
        skids.Size = new Vector3(2.2f, 0.2f, 3.6f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = HelicopterMass;
        body.AngularDrag = HelicopterController.ParkedAngularDrag;
        Common(root, 600f, new Vector3(0f, 1f, 0.3f), cabin.Center, cabin.Size);

        var simple = RideTemplates.Child(t, "SimpleModel", Vector3.Zero);
        Shapes.Part(simple.Transform, "Cabin", PrimitiveKind.Box, cabin.Center, cabin.Size, paint);
        Shapes.Part(simple.Transform, "Canopy", PrimitiveKind.Box, new Vector3(0f, 1.5f, 2.3f), new Vector3(1.9f, 1.3f, 0.8f), glass);
        Shapes.Part(simple.Transform, "Boom", PrimitiveKind.Box, boom.Center, boom.Size, paint);
        Shapes.Part(simple.Transform, "Fin", PrimitiveKind.Box, new Vector3(0f, 2.2f, -5.4f), new Vector3(0.15f, 1.2f, 0.8f), paint);
        foreach (var x in new[] { -1f, 1f })
            Shapes.Part(simple.Transform, "Skid", PrimitiveKind.Box, new Vector3(x, 0.1f, 0.5f), new Vector3(0.12f, 0.12f, 3.6f), dark);
        Shapes.Part(simple.Transform, "Stubs", PrimitiveKind.Box, new Vector3(0f, 1f, 0.6f), new Vector3(4f, 0.15f, 0.7f), dark);

        var heli = root.AddComponent<DrivableHelicopter>();
        heli.carName = HelicopterName;
        heli.VehicleControllerPrefab = HelicopterControllerTemplate();
        heli.VehicleSpecificPrefab = HelicopterModel();
        // The body is drawn whether flown or parked: the flown model only adds the pilot's seat.
        heli.SimpleModel = null;
        heli.MaxSpeed = 200f;
        heli.RigidbodyMaxDrag = 1.2f;
        heli.GunController = HeavyGunTemplates.Helicopter();
        heli.MinigunPoint = RideTemplates.Child(t, "MinigunPoint", new Vector3(0f, 0.4f, 2.6f)).Transform;
        heli.RocketsPoints =
        [
            RideTemplates.Child(t, "Rockets0", new Vector3(-1.8f, 0.85f, 1f)).Transform,
            RideTemplates.Child(t, "Rockets1", new Vector3(1.8f, 0.85f, 1f)).Transform,
            RideTemplates.Child(t, "Rockets2", new Vector3(-1.4f, 0.85f, 1f)).Transform,
            RideTemplates.Child(t, "Rockets3", new Vector3(1.4f, 0.85f, 1f)).Transform,
        ];
        var rotor = RideTemplates.Child(t, "MainRotor", new Vector3(0f, 2.45f, 0.4f));
        Shapes.Part(rotor.Transform, "BladeA", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.3f, 0.05f, 10f), dark);
        Shapes.Part(rotor.Transform, "BladeB", PrimitiveKind.Box, Vector3.Zero, new Vector3(10f, 0.05f, 0.3f), dark);
        heli.BigBlades = [rotor.Transform];
        var tail = RideTemplates.Child(t, "TailRotor", new Vector3(0.3f, 2.2f, -5.4f));
        Shapes.Part(tail.Transform, "Blade", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.05f, 1.6f, 0.2f), dark);
        heli.SmallBlade = tail.Transform;
        var sound = root.AddComponent<AudioSource>();
        sound.Loop = true;
        sound.PlayOnAwake = false;
        sound.Clip = ClipSynth.Tone("Rotor", 55f, 1f);
        Points(heli, t, new Vector3(0f, 1f, 0.6f), 1.6f);
        return root;
    }

    private static HelicopterSpecific HelicopterModel()
    {
        var template = Runtime.Current.Templates.GetOrRegister(HelicopterName + CarTemplates.ModelSuffix, () =>
        {
            var root = SceneObject.CreateTemplate(HelicopterName + CarTemplates.ModelSuffix);
            var model = root.AddComponent<HelicopterSpecific>();
            model.Name = VehicleList.None;
            model.HasRadio = false;
            model.GetOutAnimationTime = 0f;
            model.PlayerOnlySkeleton = RideControllers.SeatRig(root.Transform, 1.1f);
            model.PlayerOnlySkeleton.Parent!.LocalPosition += new Vector3(0f, 0f, 1.2f);
            return root;
        });
        return template.GetComponent<HelicopterSpecific>()!;
    }

    private static SceneObject TankControllerTemplate() => Runtime.Current.Templates.GetOrRegister("TankController", () =>
    {
        var root = SceneObject.CreateTemplate("TankController");
        var c = root.AddComponent<TankController>();
        c.ConfigName = "Tank";
        c.EngineTorqueCurve = new FloatCurve((0f, 1f), (30f, 0.8f), (60f, 0.4f));
        c.EngineTorque = 2500f;
        c.BrakeTorque = 6000f;
        c.SteerTorque = 1.5f;
        c.EngineRunningAudioSource = root.AddComponent<AudioSource>();
        c.EngineRunningAudioSource.PlayOnAwake = false;
        c.EngineRunningAudioClip = ClipSynth.Tone("TankEngine", 40f, 1f);
        return root;
    });

    private static SceneObject BuildTank()
    {
        var root = SceneObject.CreateTemplate(TankName);
        root.Layer = PhysicsLayers.BigDynamic;
        var t = root.Transform;
        var paint = new Material("TankPaint") { Colour = new Colour(0.32f, 0.36f, 0.22f) };
        var dark = new Material("TankDark") { Colour = new Colour(0.1f, 0.1f, 0.1f) };
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.55f, 0f);
        hull.Size = new Vector3(3.2f, 1f, 6.4f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = TankMass;
        body.AngularDrag = 1f;
        Common(root, 2000f, new Vector3(0f, 0.2f, 0f), hull.Center, hull.Size);
        root.GetComponentInChildren<VehicleStatus>(true)!.IsArmored = true;

        var simple = RideTemplates.Child(t, "SimpleModel", Vector3.Zero);
        Shapes.Part(simple.Transform, "Hull", PrimitiveKind.Box, hull.Center, hull.Size, paint);
        var tank = root.AddComponent<DrivableTank>();
        tank.carName = TankName;
        tank.VehicleControllerPrefab = TankControllerTemplate();
        tank.SimpleModel = null;
        tank.MaxSpeed = 40f;
        tank.GunController = HeavyGunTemplates.Tank();
        tank.hideDriver = true;

        var left = new List<WheelCollider>();
        var right = new List<WheelCollider>();
        var meshesLeft = new List<Transform>();
        var meshesRight = new List<Transform>();
        for (var i = 0; i < TankWheelsPerSide; i++)
        {
            var z = -2.4f + 4.8f * i / (TankWheelsPerSide - 1);
            foreach (var side in new[] { -1f, 1f })
            {
                var mount = RideTemplates.Child(t, $"Wheel{(side < 0f ? "L" : "R")}{i}", new Vector3(side * 1.35f, 0f, z));
                var wheel = mount.AddComponent<WheelCollider>();
                wheel.Radius = TankWheelRadius;
                wheel.SuspensionDistance = TankSuspension;
                wheel.Spring = TankSpring;
                wheel.Damper = 9000f;
                wheel.SidewaysGrip = 0.6f;
                wheel.Mass = 80f;
                // The holder turns with the wheel; the cylinder in it lies on its side.
                var holder = RideTemplates.Child(simple.Transform, $"Road wheel {(side < 0f ? "L" : "R")}{i}", new Vector3(side * 1.35f, -TankSuspension, z));
                var mesh = Shapes.Part(holder.Transform, "Tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(TankWheelRadius * 2f, 0.4f, TankWheelRadius * 2f), dark);
                mesh.Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
                (side < 0f ? left : right).Add(wheel);
                (side < 0f ? meshesLeft : meshesRight).Add(holder.Transform);
            }
        }
        tank.WheelCollidersLeft = [.. left];
        tank.WheelCollidersRight = [.. right];
        tank.WheelTransformLeft = [.. meshesLeft];
        tank.WheelTransformsRight = [.. meshesRight];
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(simple.Transform, side < 0f ? "TrackL" : "TrackR", PrimitiveKind.Box, new Vector3(side * 1.35f, -0.05f, 0f), new Vector3(0.55f, 0.9f, 6.2f), dark);

        // The turret rides on the hull on its own hinge, a hand's breadth clear of the hull's box.
        var tower = RideTemplates.Child(t, "Tower", new Vector3(0f, 1.45f, -0.3f));
        tower.Layer = PhysicsLayers.BigDynamic;
        var towerBox = tower.AddComponent<BoxCollider>();
        towerBox.Center = new Vector3(0f, 0.35f, 0f);
        towerBox.Size = new Vector3(2.2f, 0.7f, 2.8f);
        var towerBody = tower.AddComponent<Rigidbody>();
        towerBody.Mass = 800f;
        towerBody.AngularDrag = 2f;
        var hinge = tower.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.ConnectedBody = body;
        Shapes.Part(tower.Transform, "Turret", PrimitiveKind.Box, towerBox.Center, towerBox.Size, paint);
        var gun = RideTemplates.Child(tower.Transform, "MainGun", new Vector3(0f, 0.4f, 1.3f));
        Shapes.Part(gun.Transform, "Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 1.6f), new Vector3(0.22f, 3.2f, 0.22f), dark).Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        tank.Tower = tower.Transform;
        tank.MainGun = gun.Transform;
        tank.MainGunOut = RideTemplates.Child(gun.Transform, "MainGunOut", new Vector3(0f, 0f, 3.4f)).Transform;
        tank.ExhaustGasPoint = RideTemplates.Child(t, "Exhaust", new Vector3(0.9f, 1.1f, -3.2f)).Transform;
        Points(tank, t, new Vector3(0f, 1.2f, 0f), 2.2f);
        return root;
    }

    // Status, the trigger that lets the hero find the vehicle, and a water sensor.
    internal static void Common(SceneObject root, float health, Vector3 centreOfMass, Vector3 centre, Vector3 size)
    {
        var t = root.Transform;
        RideTemplates.Child(t, "Status", Vector3.Zero).AddComponent<VehicleStatus>().Health.Max = health;
        var source = RideTemplates.Child(t, "Source", centre);
        source.Layer = PhysicsLayers.BigDynamic;
        var sourceBox = source.AddComponent<BoxCollider>();
        sourceBox.Size = size + new Vector3(0.6f, 0f, 0.6f);
        sourceBox.IsTrigger = true;
        source.AddComponent<VehicleSource>();
        var water = RideTemplates.Child(t, "WaterSensor", new Vector3(0f, 0.3f, 0f));
        var sensor = water.AddComponent<SphereCollider>();
        sensor.Radius = 0.3f;
        sensor.IsTrigger = true;
        water.AddComponent<WaterSensor>();
        RideTemplates.Child(t, "CenterOfMass", centreOfMass);
    }

    // Entry on the left side, the seat, and the way out.
    internal static void Points(DrivableVehicle vehicle, Transform t, Vector3 seat, float side)
    {
        var points = vehicle.VehiclePoints;
        points.CenterOfMass = t.Find("CenterOfMass");
        points.DriverPosition = RideTemplates.Child(t, "DriverPosition", seat).Transform;
        points.TrafficDriverPosition = points.DriverPosition;
        points.EnterFromPositions =
        [
            RideTemplates.Child(t, "LeftDoor", new Vector3(side, 0.1f, seat.Z)).Transform,
            RideTemplates.Child(t, "RightDoor", new Vector3(-side, 0.1f, seat.Z)).Transform,
        ];
        points.JumpOutPosition = points.EnterFromPositions[0];
        vehicle.ExitLeftMinDistance = vehicle.ExitRightMinDistance = side;
    }
}
