using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Builds a car model's templates from its <see cref="CarModelTuning"/>: the car body (rigid body,
/// collider, four ray-cast wheels with their tyres, status, low-detail model, door and seat points),
/// its detailed model taken while driven, and the shared car controller. Templates are registered
/// by name, so each is built once per runtime. The car's pivot is at the wheel mounts.
/// </summary>
public static class CarTemplates
{
    public const string ControllerName = "CarController";
    public const string ModelSuffix = "Model";
    private const float TyreWidth = 0.25f;
    private const float DoorStep = 1f;
    private const float Health = 500f;
    private const float SeatSide = 0.35f;
    private const float SeatBack = 0.1f;

    // The seat's cushion, as a share of the body slab's height above its bottom.
    private const float SeatHeight = 0.75f;

    // The body slab starts just below the mounts: some 35 to 45 cm of ground clearance at rest.
    private const float BodyBottom = -0.12f;

    // Room kept between the seated hero's crown and the roof, and the lowest the cushion may sit
    // above the floor; a cabin too low for both hides the driver instead.
    private const float Headroom = 0.04f;
    private const float LowestCushion = 0.08f;

    // The hero's crown above its hips: the rig's spine up to the head bone, plus the head itself.
    private const float CrownAboveHead = 0.24f;

    /// <summary>How high above the roof the vehicle camera looks.</summary>
    public const float CameraLookAboveRoof = 0.6f;

    public static SceneObject Get(CarModelTuning spec)
    {
        var templates = Runtime.Current.Templates;
        var name = spec.Model.ToString();
        var known = templates.Get(name);
        if (known is not null)
            return known;
        var template = BuildCar(spec);
        templates.Register(template);
        return template;
    }

    public static SceneObject Controller()
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(ControllerName);
        if (known is not null)
            return known;
        var template = SceneObject.CreateTemplate(ControllerName);
        var controller = template.AddComponent<CarController>();
        controller.EngineAudioSource = template.AddComponent<AudioSource>();
        controller.EngineAudioSource.Loop = true;
        controller.EngineAudioSource.PlayOnAwake = false;
        controller.standartFrictionMaterial = new PhysicMaterial("CarBody") { DynamicFriction = 0.5f, StaticFriction = 0.5f };
        templates.Register(template);
        return template;
    }

    public static CarSpecific Model(CarModelTuning spec)
    {
        var templates = Runtime.Current.Templates;
        var name = spec.Model + ModelSuffix;
        var known = templates.Get(name);
        if (known is not null)
            return known.GetComponent<CarSpecific>()!;
        var template = SceneObject.CreateTemplate(name);
        var model = template.AddComponent<CarSpecific>();
        model.Name = spec.Model;
        model.MaxLength = spec.BodySize.Z;
        model.MaxHeight = spec.BodySize.Y + spec.CabinSize.Y;
        model.MaxWidth = spec.BodySize.X;
        model.GetOutAnimationTime = 1f;
        var paint = new Material(name) { Colour = spec.Paints[0] };
        var body = BodyShapes(template.Transform, spec, paint);
        var half = spec.BodySize * 0.5f;
        var lights = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            lights[i] = Part(template.Transform, "Taillight", PrimitiveKind.Box, new Vector3(side * (half.X - 0.25f), BodyBottom + spec.BodySize.Y * 0.7f, -half.Z - 0.01f),
                new Vector3(0.3f, 0.12f, 0.05f), new Material("Taillight") { Colour = new Colour(1f, 0.1f, 0.05f), Emission = new Colour(0.9f, 0.05f, 0.02f) }).SceneObject;
            lights[i].SetActive(false);
            Part(template.Transform, "Headlight", PrimitiveKind.Box, new Vector3(side * (half.X - 0.3f), BodyBottom + spec.BodySize.Y * 0.6f, half.Z + 0.01f),
                new Vector3(0.35f, 0.15f, 0.05f), new Material("Headlight") { Colour = new Colour(1f, 1f, 0.85f) });
        }
        model.Taillights = lights;
        model.PlayerOnlySkeleton = SeatRig(template.Transform, spec);
        model.BodyRenderers = [.. body, .. Doors(model, spec, paint)];
        templates.Register(template);
        return model;
    }

    /// <summary>A car of a model under a name of its own; a robot's car may be driven by anyone at any speed.</summary>
    public static SceneObject GetNamed(CarModelTuning spec, string name, bool robot = false)
    {
        var templates = Runtime.Current.Templates;
        if (templates.Get(name) is { } known)
            return known;
        var template = BuildCar(spec, name, robot);
        templates.Register(template);
        return template;
    }

    private static SceneObject BuildCar(CarModelTuning spec, string? name = null, bool robot = false)
    {
        var root = SceneObject.CreateTemplate(name ?? spec.Model.ToString());
        root.Layer = PhysicsLayers.BigDynamic;
        var t = root.Transform;
        var box = root.AddComponent<BoxCollider>();
        box.Size = spec.BodySize;
        box.Center = new Vector3(0f, BodyBottom + spec.BodySize.Y * 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = spec.Mass;
        body.AngularDrag = 0.05f;

        var status = Child(t, "Status", Vector3.Zero).AddComponent<VehicleStatus>();
        status.HitEffect = Game.Character.HitEffectType.Sparks;
        // A crash costs 10 health per m/s: a car shrugs off a few bumps and a hit at town speed,
        // and is wrecked by a head-on at full speed.
        status.Health.Max = Health;
        var source = Child(t, "Source", box.Center);
        source.Layer = PhysicsLayers.BigDynamic;
        var sourceBox = source.AddComponent<BoxCollider>();
        sourceBox.Size = spec.BodySize;
        sourceBox.IsTrigger = true;
        source.AddComponent<VehicleSource>();

        var wheels = new WheelCollider[4];
        var names = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -0.5f : 0.5f) * spec.Track;
            var z = (i < 2 ? 0.5f : -0.5f) * spec.Wheelbase;
            wheels[i] = Wheel(t, names[i], new Vector3(x, 0f, z), spec);
        }
        root.AddComponent<SteeringWheels>().Wheels = [wheels[0], wheels[1]];

        var simple = Child(t, "SimpleModel", Vector3.Zero);
        var paint = new Material(spec.Model.ToString()) { Colour = spec.Paints[0] };
        var renderers = BodyShapes(simple.Transform, spec, paint);

        var car = robot ? root.AddComponent<DrivableCarForTransformer>() : root.AddComponent<DrivableCar>();
        car.carName = spec.DisplayName;
        car.VehicleControllerPrefab = Controller();
        car.VehicleSpecificPrefab = Model(spec);
        car.SimpleModel = simple;
        car.BodyRenderers = renderers;
        car.BodyMaterials = Paints(spec);
        car.MaxSpeed = spec.MaxSpeed;
        car.Acceleration = spec.Acceleration;
        // A cabin too low for the seated hero hides it rather than letting its head through the roof.
        car.hideDriver = !SeatFits(spec);
        // The camera looks from above the roof, so the car sits in the lower part of the view.
        car.useOffset = true;
        car.offsetValue = new Vector3(0f, RoofHeight(spec) + CameraLookAboveRoof, 0f);
        var side = spec.Track * 0.5f + DoorStep;
        car.ExitLeftMinDistance = car.ExitRightMinDistance = side;
        var points = car.VehiclePoints;
        points.CenterOfMass = Child(t, "CenterOfMass", new Vector3(0f, BodyBottom + spec.BodySize.Y * 0.35f, 0.05f)).Transform;
        points.DriverPosition = Child(t, "DriverPosition", new Vector3(-0.35f, BodyBottom + 0.3f, 0.1f)).Transform;
        points.TrafficDriverPosition = points.DriverPosition;
        points.EnterFromPositions =
        [
            Child(t, "RightDoor", new Vector3(side, 0f, 0.2f)).Transform,
            Child(t, "LeftDoor", new Vector3(-side, 0f, 0.2f)).Transform,
        ];
        points.JumpOutPosition = points.EnterFromPositions[1];
        return root;
    }

    // The driver rig the seated hero's skeleton is bent onto: the game's humanoid rig sitting at the
    // wheel on the left seat, thighs level on the cushion, hands forward on the wheel.
    private static Transform SeatRig(Transform model, CarModelTuning spec)
    {
        var seat = Child(model, "PlayerSkeleton", new Vector3(-SeatSide, CushionHeight(spec) - HumanoidRig.RestLocalPosition(HumanBone.Hips).Y, SeatBack));
        var rig = HumanoidRig.Build(seat.Transform);
        Bend(rig, HumanBone.LeftUpperLeg, -90f);
        Bend(rig, HumanBone.RightUpperLeg, -90f);
        Bend(rig, HumanBone.LeftLowerLeg, 90f);
        Bend(rig, HumanBone.RightLowerLeg, 90f);
        Bend(rig, HumanBone.LeftUpperArm, -60f);
        Bend(rig, HumanBone.RightUpperArm, -60f);
        Bend(rig, HumanBone.LeftLowerArm, -30f);
        Bend(rig, HumanBone.RightLowerArm, -30f);
        return rig;
    }

    /// <summary>The roof's height above the car's pivot.</summary>
    public static float RoofHeight(CarModelTuning spec) => BodyBottom + spec.BodySize.Y + spec.CabinSize.Y;

    /// <summary>Whether the seated hero's head stays under the roof.</summary>
    public static bool SeatFits(CarModelTuning spec) => CushionHeight(spec) + CrownAboveHips() + Headroom <= RoofHeight(spec) + 1e-4f;

    /// <summary>
    /// The cushion (the seated hips) at its usual share of the body's height, lowered so the hero's
    /// crown keeps clear of the roof, never below the floor's padding.
    /// </summary>
    public static float CushionHeight(CarModelTuning spec)
    {
        var usual = BodyBottom + spec.BodySize.Y * SeatHeight;
        var underRoof = RoofHeight(spec) - Headroom - CrownAboveHips();
        return MathF.Max(BodyBottom + LowestCushion, MathF.Min(usual, underRoof));
    }

    /// <summary>The top of the seated hero's head above its hips, sitting upright.</summary>
    public static float CrownAboveHips()
    {
        var up = 0f;
        for (HumanBone? b = HumanBone.Head; b is { } bone && bone != HumanBone.Hips; b = HumanoidRig.ParentOf(bone))
            up += HumanoidRig.RestLocalPosition(bone).Y;
        return up + CrownAboveHead;
    }

    private static void Bend(Transform rig, HumanBone bone, float degreesAboutX)
    {
        var t = rig.FindDeep(HumanoidRig.BoneName(bone));
        if (t is not null)
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesAboutX * Mathx.Deg2Rad);
    }

    private static WheelCollider Wheel(Transform parent, string name, Vector3 local, CarModelTuning spec)
    {
        var mount = Child(parent, name, local);
        var wheel = mount.AddComponent<WheelCollider>();
        wheel.Radius = spec.WheelRadius;
        wheel.SuspensionDistance = spec.SuspensionDistance;
        wheel.Spring = spec.Spring;
        wheel.Damper = spec.Damper;
        var tyre = Child(mount.Transform, "Tyre", new Vector3(0f, -spec.SuspensionDistance, 0f));
        var mesh = Part(tyre.Transform, "TyreMesh", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(spec.WheelRadius * 2f, TyreWidth, spec.WheelRadius * 2f),
            new Material("Tyre") { Colour = new Colour(0.08f, 0.08f, 0.08f) });
        mesh.Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
        mount.AddComponent<SimpleWheelController>().WheelModel = tyre.Transform;
        return wheel;
    }

    private static MeshRenderer[] BodyShapes(Transform parent, CarModelTuning spec, Material paint)
    {
        var body = Part(parent, "Body", PrimitiveKind.Box, new Vector3(0f, BodyBottom + spec.BodySize.Y * 0.5f, 0f), spec.BodySize, paint);
        var cabin = Part(parent, "Cabin", PrimitiveKind.Box, new Vector3(0f, BodyBottom + spec.BodySize.Y + spec.CabinSize.Y * 0.5f, -spec.BodySize.Z * 0.08f), spec.CabinSize, paint);
        Part(parent, "Windows", PrimitiveKind.Box, cabin.Transform.LocalPosition, spec.CabinSize * new Vector3(1.01f, 0.6f, 0.9f), new Material("Glass") { Colour = new Colour(0.15f, 0.2f, 0.25f) });
        return [body, cabin];
    }

    private static Material[] Paints(CarModelTuning spec)
    {
        var paints = new Material[spec.Paints.Length];
        for (var i = 0; i < paints.Length; i++)
            paints[i] = new Material($"Body{spec.Model}{i}") { Colour = spec.Paints[i] };
        return paints;
    }

    // The front doors hang on hinges at their front edges, just outside the body's sides; their
    // animator sits on a holder of its own, so it poses no bone of the seat rig.
    private static MeshRenderer[] Doors(CarSpecific model, CarModelTuning spec, Material paint)
    {
        var half = spec.BodySize * 0.5f;
        var length = MathF.Min(1.1f, spec.BodySize.Z * 0.3f);
        var height = spec.BodySize.Y * 0.7f;
        var holder = Child(model.Transform, "Doors", Vector3.Zero);
        var swing = holder.AddComponent<CarDoorSwing>();
        var doors = new MeshRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            // The driver's door is on the side of the first entry point (+X), the passenger's opposite.
            var side = i == 0 ? 1f : -1f;
            var hinge = Child(holder.Transform, i == 0 ? "DriverDoorHinge" : "PassengerDoorHinge", new Vector3(side * (half.X + 0.03f), BodyBottom + spec.BodySize.Y * 0.5f, 0.2f + length * 0.5f));
            doors[i] = Part(hinge.Transform, "Door", PrimitiveKind.Box, new Vector3(0f, 0f, -length * 0.5f), new Vector3(0.05f, height, length), paint);
            if (i == 0)
                swing.DriverHinge = hinge.Transform;
            else
                swing.PassengerHinge = hinge.Transform;
        }
        var animator = holder.AddComponent<Animator>();
        animator.Controller = CarDoorSwing.CreateController(model.GetOutAnimationTime);
        model.CarAnimator = animator;
        swing.Doors = animator;
        return doors;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    private static MeshRenderer Part(Transform parent, string name, PrimitiveKind kind, Vector3 local, Vector3 size, Material material)
    {
        var obj = Child(parent, name, local);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
