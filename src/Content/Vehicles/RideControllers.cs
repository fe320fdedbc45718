using System.Numerics;
using Engine;
using Game.Character;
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
        model.Helm = RideTemplates.Child(template.Transform, "Helm", new Vector3(0f, seatHeight + 0.3f, body.Z * 0.25f));
        Shapes.Part(model.Helm.Transform, "Bar", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.7f, 0.05f, 0.05f), new Material("Helm") { Colour = new Colour(0.2f, 0.2f, 0.2f) });
        // The rider leans over the tank to reach the bar.
        model.PlayerOnlySkeleton = SeatRig(template.Transform, seatHeight, 25f);
        RiderRig(model, template.Transform, seatHeight, body.Z);
        templates.Register(template);
        return model;
    }

    // Where the rider's hands and feet go: grips at the bar's ends (turning with it), pegs low on
    // the frame, elbows out and knees forward; and the bar follower that leans him into turns.
    private static void RiderRig(MotorcycleSpecific model, Transform t, float seatHeight, float length)
    {
        var bar = model.Helm!.Transform;
        var pegHeight = seatHeight - 0.42f;
        var limbs = new MyCustomIK.Limb[4];
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? -1f : 1f;
            var grip = RideTemplates.Child(bar, side == 0 ? "LeftGrip" : "RightGrip", new Vector3(x * 0.3f, 0f, -0.02f));
            // The palm faces down with the fingers forward over the bar.
            grip.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
            var elbow = RideTemplates.Child(t, side == 0 ? "LeftElbow" : "RightElbow", new Vector3(x * 0.55f, seatHeight + 0.15f, 0f));
            var peg = RideTemplates.Child(t, side == 0 ? "LeftPeg" : "RightPeg", new Vector3(x * 0.2f, pegHeight, length * 0.08f));
            var knee = RideTemplates.Child(t, side == 0 ? "LeftKnee" : "RightKnee", new Vector3(x * 0.3f, seatHeight + 0.3f, length * 0.5f));
            limbs[side] = new MyCustomIK.Limb { LimbName = side == 0 ? RiderLimbs.LeftArm : RiderLimbs.RightArm, target = grip.Transform, elbowTarget = elbow.Transform, IsEnabled = false };
            limbs[2 + side] = new MyCustomIK.Limb { LimbName = side == 0 ? RiderLimbs.LeftLeg : RiderLimbs.RightLeg, target = peg.Transform, elbowTarget = knee.Transform, IsEnabled = false };
        }
        var ik = RideTemplates.Child(t, "RiderIK", Vector3.Zero).AddComponent<MyCustomIK>();
        ik.Limbs = limbs;
        model.HandsIKController = ik;
        var follower = model.SceneObject.AddComponent<MotorcicleHandsPositionController>();
        follower.SteeringWheel = bar;
        follower.MaxSteeringAngle = model.HelmAngle;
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
    public static Transform SeatRig(Transform parent, float seatHeight) => SeatRig(parent, seatHeight, 0f);

    public static Transform SeatRig(Transform parent, float seatHeight, float leanForward)
    {
        var seat = RideTemplates.Child(parent, "PlayerSkeleton", new Vector3(0f, seatHeight - HumanoidRig.RestLocalPosition(HumanBone.Hips).Y, -0.1f));
        var rig = HumanoidRig.Build(seat.Transform);
        Bend(rig, HumanBone.LeftUpperLeg, -60f);
        Bend(rig, HumanBone.RightUpperLeg, -60f);
        Bend(rig, HumanBone.LeftLowerLeg, 70f);
        Bend(rig, HumanBone.RightLowerLeg, 70f);
        Bend(rig, HumanBone.LeftUpperArm, -70f);
        Bend(rig, HumanBone.RightUpperArm, -70f);
        if (leanForward != 0f)
            Bend(rig, HumanBone.Spine, leanForward);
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
