using System.Numerics;
using Engine;
using Game.Vehicle;
using OlvexGames.Mech;

namespace Content.Vehicles;

/// <summary>
/// The two mechs: the walker on two legs, which turns on the spot, and the low spider on four,
/// which settles onto the surface under it and turns its top with the camera. Each is a capsule
/// body kept upright, with an animator holding the legs' parameters, two laser points and a
/// launcher point. Built once per runtime.
/// </summary>
public static class MechTemplates
{
    public const string WalkerName = "MechWalker";
    public const string SpiderName = "MechSpider";
    public const float Mass = 3000f;

    public static SceneObject Walker() => Runtime.Current.Templates.GetOrRegister(WalkerName, () => Build(WalkerName, spider: false));

    public static SceneObject Spider() => Runtime.Current.Templates.GetOrRegister(SpiderName, () => Build(SpiderName, spider: true));

    /// <summary>How far above the ground the mech's root stands: the capsule's foot is at the root.</summary>
    public const float Lift = 0.05f;

    private static SceneObject Controller(bool spider) => Runtime.Current.Templates.GetOrRegister(spider ? "MechSpiderController" : "MechBigfootController", () =>
    {
        var root = SceneObject.CreateTemplate(spider ? "MechSpiderController" : "MechBigfootController");
        MechController c = spider ? root.AddComponent<MechSpiderController>() : root.AddComponent<MechBigfootController>();
        c.ConfigName = "Default";
        c.EngineAudioSource = root.AddComponent<AudioSource>();
        c.EngineAudioSource.PlayOnAwake = false;
        c.FootStepsClip = ClipSynth.Tone("MechStep", 70f, 0.3f);
        c.IdleClip = ClipSynth.Tone("MechIdle", 50f, 1f, 0.2f);
        c.GroundMask = ~LayerMask.GetMask("Water", "Character", "Ragdoll", "BigDynamic");
        return root;
    });

    private static SceneObject Build(string name, bool spider)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.BigDynamic;
        var t = root.Transform;
        var paint = new Material(name + "Paint") { Colour = spider ? new Colour(0.35f, 0.33f, 0.4f) : new Colour(0.55f, 0.45f, 0.2f) };
        var dark = new Material(name + "Dark") { Colour = new Colour(0.15f, 0.15f, 0.17f) };
        var height = spider ? 2f : 4f;
        var radius = spider ? 1.4f : 1.1f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(height, 2f * radius);
        capsule.Center = new Vector3(0f, capsule.Height / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        HeavyTemplates.Common(root, 1500f, new Vector3(0f, height * 0.4f, 0f), capsule.Center, new Vector3(radius * 2f, capsule.Height, radius * 2f));

        var simple = RideTemplates.Child(t, "SimpleModel", Vector3.Zero);
        var top = RideTemplates.Child(t, "Top", new Vector3(0f, height * 0.75f, 0f));
        Shapes.Part(top.Transform, "Body", PrimitiveKind.Box, Vector3.Zero, spider ? new Vector3(2.4f, 0.9f, 2.4f) : new Vector3(2f, 1.4f, 1.6f), paint);
        Shapes.Part(top.Transform, "Visor", PrimitiveKind.Box, new Vector3(0f, 0.2f, spider ? 1.2f : 0.8f), new Vector3(1.2f, 0.3f, 0.1f), dark);
        var legs = spider ? new[] { new Vector3(-1.3f, 0f, 1.3f), new Vector3(1.3f, 0f, 1.3f), new Vector3(-1.3f, 0f, -1.3f), new Vector3(1.3f, 0f, -1.3f) } : new[] { new Vector3(-0.6f, 0f, 0f), new Vector3(0.6f, 0f, 0f) };
        foreach (var leg in legs)
            Shapes.Part(simple.Transform, "Leg", PrimitiveKind.Box, leg + new Vector3(0f, height * 0.35f, 0f), new Vector3(0.4f, height * 0.7f, 0.4f), dark);

        var mech = root.AddComponent<DrivableMech>();
        mech.carName = name;
        mech.VehicleControllerPrefab = Controller(spider);
        mech.SimpleModel = null;
        mech.MaxSpeed = 20f;
        mech.GunControllerPrefab = HeavyGunTemplates.Mech(homing: spider);
        mech.rotatedPart = top.Transform;
        mech.fixCameraTarget = top.Transform;
        mech.hideDriver = true;
        mech.LasergunPoint1 = RideTemplates.Child(top.Transform, "Laser1", new Vector3(-1.2f, 0f, 0.9f)).Transform;
        mech.LasergunPoint2 = RideTemplates.Child(top.Transform, "Laser2", new Vector3(1.2f, 0f, 0.9f)).Transform;
        var rack = RideTemplates.Child(top.Transform, "Rack", new Vector3(0f, 0.8f, 0f));
        mech.LauncherPoint1 = RideTemplates.Child(rack.Transform, "Launcher1", new Vector3(0f, 0f, 0.6f)).Transform;
        foreach (var point in new[] { mech.LasergunPoint1, mech.LasergunPoint2 })
            Shapes.Part(point, "Laser", PrimitiveKind.Box, new Vector3(0f, 0f, 0.3f), new Vector3(0.25f, 0.25f, 0.9f), dark);
        Shapes.Part(rack.Transform, "Pod", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.8f, 0.4f, 0.9f), dark);

        var legsRoot = RideTemplates.Child(t, "Legs", Vector3.Zero);
        var animator = legsRoot.AddComponent<Animator>();
        animator.Controller = LegsController(name);
        var legsController = legsRoot.AddComponent<MechAnimationController>();
        legsController.isSpider = spider;
        legsController.animator = animator;
        legsController.groundLayerMask = ~LayerMask.GetMask("Water", "Character", "Ragdoll", "BigDynamic");
        mech.AnimationController = legsController;
        HeavyTemplates.Points(mech, t, new Vector3(0f, height * 0.75f, 0f), radius + 0.9f);
        return root;
    }

    private static AnimatorController LegsController(string name)
    {
        var controller = MechAnimationController.CreateController(name + "Legs");
        var layer = controller.BaseLayer;
        layer.DefaultState = layer.AddState("Stand", new ProceduralClip("Stand", 1f, true));
        return controller;
    }
}
