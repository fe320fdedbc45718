using System.Numerics;
using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// Ragdoll templates built on the humanoid rig: a copy of the rig whose limbs carry a rigid body and a
/// collider on the "Ragdoll" layer, joined to the limb above like a human's joints, drawn as primitives,
/// with the components that let it take hits, drown, and get up.
/// </summary>
public static class RagdollTemplates
{
    public const string WakeUperName = "WakeUper";

    /// <summary>Fractions of the speed and spin a limb loses per second.</summary>
    public const float LimbDrag = 0.3f;

    public const float LimbAngularDrag = 3f;

    // Bodies of about 70 kg in all: the trunk carries most of it.
    private static readonly Limb[] Limbs =
    [
        new(HumanBone.Hips, 11f, Shape.Box, new Vector3(0.32f, 0.2f, 0.2f), Vector3.Zero),
        new(HumanBone.UpperChest, 17f, Shape.Box, new Vector3(0.34f, 0.36f, 0.2f), new Vector3(0f, -0.05f, 0f)),
        new(HumanBone.Head, 5f, Shape.Sphere, new Vector3(0.12f, 0f, 0f), new Vector3(0f, 0.1f, 0.01f)),
        new(HumanBone.LeftUpperArm, 2.5f, Shape.Capsule, new Vector3(0.05f, 0.3f, 0f), new Vector3(0f, -0.14f, 0f)),
        new(HumanBone.LeftLowerArm, 2f, Shape.Capsule, new Vector3(0.045f, 0.44f, 0f), new Vector3(0f, -0.2f, 0f)),
        new(HumanBone.RightUpperArm, 2.5f, Shape.Capsule, new Vector3(0.05f, 0.3f, 0f), new Vector3(0f, -0.14f, 0f)),
        new(HumanBone.RightLowerArm, 2f, Shape.Capsule, new Vector3(0.045f, 0.44f, 0f), new Vector3(0f, -0.2f, 0f)),
        new(HumanBone.LeftUpperLeg, 9f, Shape.Capsule, new Vector3(0.075f, 0.45f, 0f), new Vector3(0f, -0.225f, 0f)),
        new(HumanBone.LeftLowerLeg, 5f, Shape.Capsule, new Vector3(0.055f, 0.42f, 0f), new Vector3(0f, -0.21f, 0f)),
        new(HumanBone.RightUpperLeg, 9f, Shape.Capsule, new Vector3(0.075f, 0.45f, 0f), new Vector3(0f, -0.225f, 0f)),
        new(HumanBone.RightLowerLeg, 5f, Shape.Capsule, new Vector3(0.055f, 0.42f, 0f), new Vector3(0f, -0.21f, 0f)),
    ];

    // How far each joint gives from the pose the ragdoll fell in, in degrees: (forward/back swing,
    // sideways swing, twist). Elbows and knees are hinges that bend one way only.
    private static readonly Joint[] Joints =
    [
        new(HumanBone.UpperChest, HumanBone.Hips, Vector3.UnitY, 30f, 20f, 20f),
        new(HumanBone.Head, HumanBone.UpperChest, Vector3.UnitY, 40f, 30f, 45f),
        new(HumanBone.LeftUpperArm, HumanBone.UpperChest, -Vector3.UnitY, 80f, 80f, 60f),
        new(HumanBone.RightUpperArm, HumanBone.UpperChest, -Vector3.UnitY, 80f, 80f, 60f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, -Vector3.UnitY, 80f, 35f, 30f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, -Vector3.UnitY, 80f, 35f, 30f),
    ];

    private static readonly (HumanBone Bone, HumanBone Parent, JointLimits Limits)[] Hinges =
    [
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new JointLimits(-140f, 5f)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new JointLimits(-140f, 5f)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new JointLimits(-5f, 140f)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new JointLimits(-5f, 140f)),
    ];

    /// <summary>Total mass of a humanoid ragdoll in kilograms.</summary>
    public static float TotalMass
    {
        get
        {
            var sum = 0f;
            foreach (var limb in Limbs)
                sum += limb.Mass;
            return sum;
        }
    }

    /// <summary>A humanoid ragdoll in these colours; its get-up pair sits under the hips as "WakeUper".</summary>
    public static SceneObject CreateHumanoidRagdoll(string name, Colour skin, Colour top, Colour legs)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Layer = PhysicsLayers.Ragdoll;
        var rig = HumanoidRig.Build(template.Transform);
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var limb in Limbs)
            bodies[limb.Bone] = AddLimb(rig, limb);
        AddFeet(rig);
        foreach (var joint in Joints)
            AddCharacterJoint(rig, joint, bodies[joint.Parent]);
        foreach (var (bone, parent, limits) in Hinges)
            AddHinge(rig, bone, bodies[parent], limits);
        SetLayer(template.Transform, PhysicsLayers.Ragdoll);

        template.AddComponent<RigPrimitives>().AddRange(RigPrimitives.HumanoidFigure(skin, top, legs));
        var animator = template.AddComponent<Animator>();
        animator.Enabled = false;
        template.AddComponent<RagdollSelfCollision>();

        var hips = HumanoidRig.FindBone(template.Transform, HumanBone.Hips)!;
        var water = hips.SceneObject.AddComponent<CharacterWaterSensor>();
        var wakeUp = BuildWakeUp(WakeUperName);
        wakeUp.Transform.SetParent(hips, false);
        wakeUp.GetComponent<RagdollStatus>()!.WaterSensor = water;
        return template;
    }

    /// <summary>The get-up pair on its own, for owners that pool it apart from their ragdoll.</summary>
    public static SceneObject CreateWakeUpTemplate(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        var wakeUp = BuildWakeUp(WakeUperName);
        wakeUp.Transform.SetParent(template.Transform, false);
        return template;
    }

    private static SceneObject BuildWakeUp(string name)
    {
        var obj = new SceneObject(name) { Tag = "Untweakable" };
        var wakeUper = obj.AddComponent<RagdollWakeUper>();
        obj.AddComponent<RagdollStatus>();
        var holder = new SceneObject("GetUpAnimations") { Tag = "Untweakable" };
        holder.Transform.SetParent(obj.Transform, false);
        var controllerHolder = holder.AddComponent<Animator>();
        controllerHolder.Enabled = false;
        controllerHolder.Controller = GetUpAnimations.CreateController();
        wakeUper.WakeUpAnimController = controllerHolder;
        wakeUper.WakeUpFromBackAnimationLength = GetUpAnimations.GetUpLength;
        wakeUper.WakeUpFromChestAnimLength = GetUpAnimations.GetUpLength;
        wakeUper.RayLayerMask = ~((1 << PhysicsLayers.Ragdoll) | (1 << PhysicsLayers.Water) | (1 << PhysicsLayers.IgnoreRaycast) | (1 << PhysicsLayers.Character));
        return obj;
    }

    private static Rigidbody AddLimb(Transform rig, Limb limb)
    {
        var bone = HumanoidRig.FindBone(rig, limb.Bone)!;
        var obj = bone.SceneObject;
        switch (limb.Shape)
        {
            case Shape.Box:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = limb.Size;
                box.Center = limb.Center;
                break;
            case Shape.Sphere:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = limb.Size.X;
                sphere.Center = limb.Center;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = limb.Size.X;
                capsule.Height = limb.Size.Y;
                capsule.Center = limb.Center;
                break;
        }
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = limb.Mass;
        // Limbs lose their swing quickly, so a fallen body settles and can get up.
        body.AngularDrag = LimbAngularDrag;
        body.Drag = LimbDrag;
        return body;
    }

    // The feet hang on the shins' bodies, so a ragdoll lies and stands on something foot-shaped.
    private static void AddFeet(Transform rig)
    {
        foreach (var foot in (ReadOnlySpan<HumanBone>)[HumanBone.LeftFoot, HumanBone.RightFoot])
        {
            var box = HumanoidRig.FindBone(rig, foot)!.SceneObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.1f, 0.08f, 0.22f);
            box.Center = new Vector3(0f, -0.03f, 0.06f);
        }
    }

    private static void AddCharacterJoint(Transform rig, Joint spec, Rigidbody parent)
    {
        var joint = HumanoidRig.FindBone(rig, spec.Bone)!.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.Axis = spec.Along;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = spec.Swing;
        joint.Swing2Limit = spec.SideSwing;
        joint.LowTwistLimit = -spec.Twist;
        joint.HighTwistLimit = spec.Twist;
    }

    private static void AddHinge(Transform rig, HumanBone bone, Rigidbody parent, JointLimits limits)
    {
        var hinge = HumanoidRig.FindBone(rig, bone)!.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = parent;
        hinge.Axis = Vector3.UnitX;
        hinge.Limits = limits;
        hinge.UseLimits = true;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
            SetLayer(t.GetChild(i), layer);
    }

    private enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    private readonly record struct Limb(HumanBone Bone, float Mass, Shape Shape, Vector3 Size, Vector3 Center);

    private readonly record struct Joint(HumanBone Bone, HumanBone Parent, Vector3 Along, float Swing, float SideSwing, float Twist);
}
