using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>The pooled controllers and detailed models of the two-wheeled rides, with their seat rigs.</summary>
public static class RideControllers
{
    public const string MotorcycleControllerName = "MotorcycleController";
    public const string BicycleControllerName = "BikeController";
    public const string AnimalControllerName = "AnimalBikeController";

    public static SceneObject Motorcycle() => Controller(MotorcycleControllerName, t =>
    {
        var c = t.AddComponent<MotorcycleController>();
        c.EngineAudioSource = t.AddComponent<AudioSource>();
        c.EngineAudioSource.Loop = true;
        c.EngineAudioSource.PlayOnAwake = false;
    });

    public static SceneObject Bicycle() => Controller(BicycleControllerName, t =>
    {
        var c = t.AddComponent<BikeController>();
        t.AddComponent<BikeAnimatorController>().TimeToSit = 0.5f;
        _ = c;
    });

    // An animal is ridden by the bicycle's rules, but its own ride camera follows it: the camera
    // rig is left alone meanwhile.
    public static SceneObject Animal() => Controller(AnimalControllerName, t =>
    {
        var c = t.AddComponent<BikeController>();
        c.CameraModeType = Game.Modes.Type.None;
        t.AddComponent<BikeAnimatorController>().TimeToSit = 0.5f;
    });

    public static MotorcycleSpecific MotorcycleModel(string name, float seatHeight, (Vector3 Centre, Vector3 Size) frame, Colour paint)
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(name + CarTemplates.ModelSuffix);
        if (known is not null)
            return known.GetComponent<MotorcycleSpecific>()!;
        var template = SceneObject.CreateTemplate(name + CarTemplates.ModelSuffix);
        var model = template.AddComponent<MotorcycleSpecific>();
        var body = frame.Size;
        model.BodyRenderers = [Shapes.Part(template.Transform, "Frame", PrimitiveKind.Box, frame.Centre, body, new Material(name) { Colour = paint })];
        model.Name = VehicleList.MotoCrosser;
        model.MaxLength = body.Z;
        model.MaxHeight = body.Y + 0.6f;
        model.MaxWidth = body.X;
        model.HasRadio = false;
        model.GetOutAnimationTime = 0f;
        model.Helm = RideTemplates.Child(template.Transform, "Helm", new Vector3(0f, seatHeight + 0.35f, body.Z * 0.4f));
        Shapes.Part(model.Helm.Transform, "Bar", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.7f, 0.05f, 0.05f), new Material("Helm") { Colour = new Colour(0.2f, 0.2f, 0.2f) });
        model.PlayerOnlySkeleton = SeatRig(template.Transform, seatHeight);
        templates.Register(template);
        return model;
    }

    public static VehicleSpecific SeatModel(string name, float seatHeight, (Vector3 Centre, Vector3 Size) frame, Colour paint)
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(name + CarTemplates.ModelSuffix);
        if (known is not null)
            return known.GetComponent<VehicleSpecific>()!;
        var template = SceneObject.CreateTemplate(name + CarTemplates.ModelSuffix);
        var model = template.AddComponent<VehicleSpecific>();
        Shapes.Part(template.Transform, "Frame", PrimitiveKind.Box, frame.Centre, frame.Size, new Material(name) { Colour = paint });
        model.Name = VehicleList.Bike;
        model.HasRadio = false;
        model.PlayerOnlySkeleton = SeatRig(template.Transform, seatHeight);
        templates.Register(template);
        return model;
    }

    // The hero's rig astride the seat: thighs forward and down, hands forward on the bars.
    public static Transform SeatRig(Transform parent, float seatHeight)
    {
        var seat = RideTemplates.Child(parent, "PlayerSkeleton", new Vector3(0f, seatHeight - HumanoidRig.RestLocalPosition(HumanBone.Hips).Y, -0.1f));
        var rig = HumanoidRig.Build(seat.Transform);
        Bend(rig, HumanBone.LeftUpperLeg, -60f);
        Bend(rig, HumanBone.RightUpperLeg, -60f);
        Bend(rig, HumanBone.LeftLowerLeg, 70f);
        Bend(rig, HumanBone.RightLowerLeg, 70f);
        Bend(rig, HumanBone.LeftUpperArm, -70f);
        Bend(rig, HumanBone.RightUpperArm, -70f);
        return rig;
    }

    private static void Bend(Transform rig, HumanBone bone, float degreesAboutX)
    {
        var t = rig.FindDeep(HumanoidRig.BoneName(bone));
        if (t is not null)
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesAboutX * Mathx.Deg2Rad);
    }

    private static SceneObject Controller(string name, Action<SceneObject> fill)
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(name);
        if (known is not null)
            return known;
        var template = SceneObject.CreateTemplate(name);
        fill(template);
        templates.Register(template);
        return template;
    }
}
