using System.Numerics;
using Content.Characters;
using Content.City;
using Content.Vehicles;
using Engine;
using Game;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Police;

/// <summary>
/// The robots that fold into cars: the robot NPC with its transformer, its folding model and the
/// room its car needs, the robot car that carries the robot's strength, and their sounds.
/// </summary>
public static class CityRobots
{
    public const string RobotTemplateName = "Npc" + nameof(Faction.Transformer);
    public const string TransformationModelName = "TransformationModel";
    public const string TransformationColliderName = "TransformationCollider";
    public const string TransformState = "Transform";
    public const string IdleState = "Idle";
    public const float TransformationTime = 1.2f;
    public const float TPoseTime = 0.2f;
    public const float TryCooldown = 1f;
    public const string SirenClipName = "PoliceSiren";
    public const string TransformationClipName = "TransformationMain";
    public const string FailClipName = "TransformationFail";

    private static readonly Colour Metal = new(0.45f, 0.48f, 0.52f);
    private static readonly Colour Trim = new(0.85f, 0.55f, 0.1f);

    /// <summary>What the robots check for room before they fold: walls, cars and street furniture.</summary>
    public const int SpaceCheckMask = (1 << PhysicsLayers.BigDynamic) | (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject) | (1 << PhysicsLayers.Default);

    /// <summary>The robot car of the traffic, tied both ways to the robot NPC it unfolds into; none when the city has no robot people.</summary>
    public static DrivableVehicle? RobotCar()
    {
        var templates = Runtime.Current.Templates;
        var robot = templates.Get(RobotTemplateName);
        if (robot is null)
            return null;
        var carTemplate = CarTemplates.GetNamed(CarModels.FerrariF40, CityPolice.RobotCarName, robot: true);
        var car = CityTraffic.WithExits(carTemplate.GetComponent<DrivableVehicle>()!);
        var marker = carTemplate.GetComponent<CarTransformer>() ?? carTemplate.AddComponent<CarTransformer>();
        marker.NPCRobotPrefab = robot;
        marker.TakeRobotStrength();
        AddTransformer(robot, car, isPlayer: false);
        return car;
    }

    /// <summary>The robot car's driver: a chase like the police's that ends with the car unfolding.</summary>
    public static TransformerAutopilot RobotAutopilot(Autopilot? police)
    {
        var autopilot = CityTraffic.AutopilotTemplate<TransformerAutopilot>(CityPolice.RobotAutopilotName);
        if (police.IsAlive())
            autopilot.DropPassengersBlockingLayer = police.DropPassengersBlockingLayer;
        return autopilot;
    }

    /// <summary>
    /// Gives a character its robot parts: a transformer, the folding model with its own animator and
    /// the box its car will need. Its walking model is the child named "Model".
    /// </summary>
    public static Transformer AddTransformer(SceneObject character, DrivableVehicle car, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(car);
        var transformer = character.GetComponent<Transformer>() ?? character.AddComponent<Transformer>();
        transformer.isPlayer = isPlayer;
        transformer.carPrefab = car;
        transformer.timeToTPose = TPoseTime;
        transformer.timeToTransformation = TransformationTime;
        transformer.transformationTryCD = TryCooldown;
        transformer.SpaceCheckMask = SpaceCheckMask;
        transformer.robotModel = character.Transform.Find(NpcTemplates.ModelName)?.SceneObject;
        if (character.Transform.Find(TransformationModelName) is { } existing)
            transformer.transformationModel = existing.SceneObject;
        else
            transformer.transformationModel = FoldingModel(character.Transform, car);
        transformer.transformationCollider = character.Transform.Find(TransformationColliderName)?.SceneObject.GetComponent<BoxCollider>() ?? RoomBox(character.Transform, car);
        return transformer;
    }

    // The shape that folds from a standing robot into the car's length and back.
    private static SceneObject FoldingModel(Transform parent, DrivableVehicle car)
    {
        var model = new SceneObject(TransformationModelName);
        model.Transform.SetParent(parent, false);
        var fold = model.AddComponent<RobotFold>();
        var size = CarSize(car);
        fold.CarSize = size;
        fold.Torso = Part(model.Transform, "Torso", Metal);
        fold.Legs = Part(model.Transform, "Legs", Trim);
        var animator = model.AddComponent<Animator>();
        animator.Controller = TransformationController();
        fold.Animator = animator;
        model.SetActive(false);
        return model;
    }

    private static Transform Part(Transform parent, string name, Colour colour)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        return part.Transform;
    }

    private static BoxCollider RoomBox(Transform parent, DrivableVehicle car)
    {
        var obj = new SceneObject(TransformationColliderName) { Layer = PhysicsLayers.BigDynamic };
        obj.Transform.SetParent(parent, false);
        var box = obj.AddComponent<BoxCollider>();
        var size = CarSize(car);
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f + 0.1f, 0f);
        obj.SetActive(false);
        return box;
    }

    private static Vector3 CarSize(DrivableVehicle car)
    {
        var specific = car.VehicleSpecificPrefab;
        return specific.IsAlive() ? new Vector3(specific.MaxWidth * 0.8f, specific.MaxHeight * 0.6f, specific.MaxLength) : new Vector3(1.9f, 1.2f, 4.4f);
    }

    /// <summary>"Transformating" plays the fold once, at the pace and in the direction "SpeedMultipler" gives.</summary>
    public static AnimatorController TransformationController()
    {
        var controller = new AnimatorController("Transformation")
            .Bool(Transformer.TransformatingParameter)
            .Float(Transformer.SpeedMultiplerParameter, 1f);
        var layer = controller.BaseLayer;
        var idle = layer.AddState(IdleState, new ProceduralClip(IdleState, 1f, true));
        var fold = layer.AddState(TransformState, new ProceduralClip(TransformState, TransformationTime, false));
        fold.SpeedParameter = Transformer.SpeedMultiplerParameter;
        layer.DefaultState = idle;
        idle.AddTransition(fold).When(Transformer.TransformatingParameter).WithDuration(0f);
        fold.AddTransition(idle).When(Transformer.TransformatingParameter, AnimatorConditionMode.IfNot).WithDuration(0f);
        return controller;
    }

    /// <summary>The transformation's whirr and the refusal's buzz among the point sounds.</summary>
    public static void AddSounds()
    {
        if (PointSoundManager.Instance is not { } sounds)
            return;
        Add(sounds, TypeOfSound.TransformationMain, TransformationClipName);
        Add(sounds, TypeOfSound.Fail, FailClipName);
    }

    private static void Add(PointSoundManager sounds, TypeOfSound type, string clip)
    {
        foreach (var config in sounds.AudioClips)
        {
            if (config.type == type)
                return;
        }
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = clip, type = type, clip = Clip(clip), volume = 0.9f });
    }

    public static AudioClip SirenClip() => Clip(SirenClipName);

    private static AudioClip Clip(string name)
    {
        var clips = AudioSystem.Current.Clips;
        if (clips.TryGet(name, out var known))
            return known;
        const int rate = ClipSynth.DefaultSampleRate;
        float[] buffer;
        switch (name)
        {
            case SirenClipName:
                // A wail: up and down once a second, looped by the siren.
                buffer = ClipSynth.CreateBuffer(1f, rate);
                ClipSynth.AddSweep(buffer, rate, 0f, 0.5f, 650f, 1300f, 0.4f, Waveform.Triangle, new Envelope(0.01f, 0.48f, 1f, 0.01f));
                ClipSynth.AddSweep(buffer, rate, 0.5f, 0.5f, 1300f, 650f, 0.4f, Waveform.Triangle, new Envelope(0.01f, 0.48f, 1f, 0.01f));
                break;
            case TransformationClipName:
                // Gears and servos: a rising square ratchet over a metallic hiss.
                buffer = ClipSynth.CreateBuffer(TransformationTime, rate);
                ClipSynth.AddSweep(buffer, rate, 0f, TransformationTime, 120f, 480f, 0.4f, Waveform.Square, new Envelope(0.02f, TransformationTime - 0.1f, 0.6f, 0.06f));
                ClipSynth.AddNoise(buffer, rate, 0f, TransformationTime, 0.25f, 91, 0.6f, new Envelope(0.02f, TransformationTime - 0.1f, 0.5f, 0.06f));
                break;
            default:
                // Two low buzzes: no room.
                buffer = ClipSynth.CreateBuffer(0.4f, rate);
                ClipSynth.AddTone(buffer, rate, 0f, 0.15f, 110f, 0.5f, Waveform.Square, Envelope.Pluck);
                ClipSynth.AddTone(buffer, rate, 0.2f, 0.15f, 98f, 0.5f, Waveform.Square, Envelope.Pluck);
                break;
        }
        ClipSynth.Normalize(buffer, 0.8f);
        return clips.Register(new AudioClip(name, buffer, 1, rate));
    }
}
