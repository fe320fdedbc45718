using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Weapons;

namespace Content.Characters;

/// <summary>
/// The hero: a 1.8 m body on the "Character" layer with its rigid body, capsule, root-motion
/// animator, controllers and sensors, the humanoid rig drawn as primitives, the camera's target at
/// head height, its ragdoll and the wake-up template. <see cref="Build"/> assembles it; <see cref="Start"/>
/// hands it to the player manager, which readies it for play when the game scene starts.
/// </summary>
public static class HeroTemplate
{
    public const string Name = "Player";
    public const string ModelName = "Model";
    public const string CameraTargetName = "CameraTarget";
    public const string SurfaceSensorName = "SurfaceSensor";
    public const string CharacterSensorName = "CharacterSensor";
    public const string RagdollName = "PlayerRagdoll";
    public const string WakeUperName = "RagdollWakeUper";

    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 70f;
    public const float SensorRadius = 1.5f;

    /// <summary>The take-off speed of a jump, about 3 m up; below <see cref="Player.FallVelocityTreshhold"/>.</summary>
    public const float JumpPower = 8f;

    /// <summary>Where the camera looks, above the feet: the head, as the city's camera tables are tuned for.</summary>
    public const float CameraTargetHeight = 1.7f;

    public static readonly Colour Skin = new(0.86f, 0.66f, 0.52f);

    // A yellow jacket, so the hero stands out against the grey streets in every view.
    public static readonly Colour Top = new(0.95f, 0.8f, 0.1f);

    public static readonly Colour Legs = new(0.16f, 0.2f, 0.38f);

    public static readonly Colour Hair = new(0.24f, 0.15f, 0.08f);

    /// <summary>What the hero's feet stand on: the static city, its loose props and heavy vehicles.</summary>
    public static readonly LayerMask GroundLayers = LayerMask.GetMask(
        "Default", "BigDynamic", "SmallDynamic", "SimpleStaticObject", "ComplexStaticObject");

    /// <summary>What the surface sensor looks down for: the ground and the water's surface.</summary>
    public static readonly LayerMask SurfaceLayers = GroundLayers.Value | LayerMask.GetMask("Water");

    /// <summary>
    /// Builds the hero standing with its feet at <paramref name="feet"/>, its ragdoll instance
    /// waiting inactive beside it. The object is put together inactive, so every part is in place
    /// when its components are created.
    /// </summary>
    public static HeroParts Build(Vector3 feet, Quaternion rotation)
    {
        var hero = new SceneObject(Name) { Tag = "Player", Layer = PhysicsLayers.Character };
        hero.SetActive(false);
        hero.Transform.SetPositionAndRotation(feet, rotation);

        var body = hero.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // Root motion and the controller set the speeds; drag would only fight them.
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;

        var zeroFriction = new PhysicMaterial("ZeroFriction")
        {
            DynamicFriction = 0f,
            StaticFriction = 0f,
            FrictionCombine = PhysicMaterialCombine.Minimum,
        };
        var highFriction = new PhysicMaterial("HighFriction")
        {
            DynamicFriction = 1f,
            StaticFriction = 1f,
            FrictionCombine = PhysicMaterialCombine.Maximum,
        };
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Height = Height;
        capsule.Radius = Radius;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.Material = zeroFriction;

        var model = BuildModel(hero);
        var animator = hero.AddComponent<Animator>();
        animator.RigRoot = model.Transform;
        animator.Controller = HeroAnimations.CreateController();
        animator.ApplyRootMotion = true;
        // The body moves in physics steps, so the root motion that moves it comes in the same steps.
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;

        var target = Child(hero, CameraTargetName, PhysicsLayers.Character);
        target.Transform.LocalPosition = new Vector3(0f, CameraTargetHeight, 0f);

        var weapons = hero.AddComponent<WeaponController>();
        HeroFists.Add(hero, weapons);
        var surface = AddSurfaceSensor(hero);
        var anim = hero.AddComponent<AnimationController>();
        anim.MainAnimator = animator;
        anim.SurfaceSensor = surface;
        anim.weaponController = weapons;
        anim.CharacterModel = model;
        anim.ObstaclesLayerMask = GroundLayers;
        anim.advancedSettings.zeroFrictionMaterial = zeroFriction;
        anim.advancedSettings.highFrictionMaterial = highFriction;
        anim.advancedSettings.GroundLayerMask = GroundLayers;
        // A jump lands as fast as it took off: on flat ground it must stay under the fall speed that
        // knocks the hero down.
        anim.jumpPower = JumpPower;
        HeroClimbing.Add(hero, anim);

        HeroRope.Add(hero, anim, model);
        var water = hero.AddComponent<CharacterWaterSensor>();
        water.sensorCollider = capsule;
        // A swimming hero floats with its feet 1.6 m under the surface: only a head under water drowns.
        water.DepthForDrowning = 2f;

        var player = hero.AddComponent<Player>();
        player.Faction = Faction.Player;
        player.MainCollider = capsule;
        player.NpcShootVectorOffset = new Vector3(0f, 1.3f, 0f);
        player.rootModel = model;
        player.playerMesh = model;
        player.animController = anim;
        player.stats = new StatsManager();
        HeroVehicleParts.Attach(player);
        surface.player = player;

        var initializer = hero.AddComponent<PlayerInitializer>();
        var setUp = hero.AddComponent<PlayerSetuperHelper>();
        setUp.PlayerScript = player;
        setUp.WeaponController = weapons;
        setUp.AnimationController = anim;
        setUp.Initializer = initializer;

        hero.AddComponent<DontGoThroughThings>().layerMask = GroundLayers;
        // Used only while the hero walks itself to a car door.
        var agent = hero.AddComponent<NavAgent>();
        agent.Enabled = false;
        agent.Radius = Radius;
        agent.Height = Height;
        AddCharacterSensor(hero);
        // The city's camera volumes answer the hero walking into them.
        hero.AddComponent<CameraTrigger>();

        var ragdollTemplate = RagdollTemplates.CreateHumanoidRagdoll(RagdollName, Skin, Top, Legs);
        player.Ragdoll = ragdollTemplate;
        player.RagdollWakeUper = CreateWakeUperTemplate();
        player.LayerNumber = PhysicsLayers.Ragdoll;
        // The hero's ragdoll is kept after death for the respawn to clear.
        player.DestroyTime = 0f;
        var ragdoll = SceneObject.Instantiate(ragdollTemplate, feet, rotation);
        ragdoll.SetActive(false);

        hero.SetActive(true);
        return new HeroParts(hero, player, anim, target.Transform, ragdoll);
    }

    /// <summary>
    /// Adds the player manager, which adopts the hero as the scene's default player, takes its one
    /// ragdoll instance and readies it for play through the hero's initializer (the animation
    /// controller, the player with its health set up, then the sensors). Needs the camera rig and
    /// the input manager in the scene.
    /// </summary>
    public static PlayerManager Start(HeroParts hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // Put together switched off, so the ragdoll is handed over before the manager adopts the hero.
        var obj = new SceneObject(nameof(PlayerManager));
        obj.SetActive(false);
        var manager = obj.AddComponent<PlayerManager>();
        manager.playerRagdollInstance = hero.Ragdoll;
        obj.SetActive(true);
        // The hero starts with his fists in hand.
        hero.Root.GetComponent<WeaponController>()?.ActivateFists();
        return manager;
    }

    private static SceneObject BuildModel(SceneObject hero)
    {
        var model = Child(hero, ModelName, PhysicsLayers.Character);
        HumanoidRig.Build(model.Transform);
        var figure = model.AddComponent<RigPrimitives>();
        figure.RigRoot = model.Transform;
        figure.AddRange(RigPrimitives.HumanoidFigure(Skin, Top, Legs));
        figure.AddRange(HeadPieces());
        return model;
    }

    /// <summary>
    /// Hair and a face on the head's sphere (0.11 m across, 0.125 m up, 0.12 m deep about its
    /// centre 0.1 m above the head bone, face towards +Z): a crop of hair over the crown and the
    /// back, eyes, brows, nose, mouth and ears, big enough to read from the camera behind and beside.
    /// </summary>
    public static RigPrimitive[] HeadPieces()
    {
        var head = HumanoidRig.BoneName(HumanBone.Head);
        var white = new Colour(0.95f, 0.95f, 0.93f);
        var pupil = new Colour(0.12f, 0.1f, 0.1f);
        RigPrimitive Piece(PrimitiveKind kind, Vector3 size, Vector3 at, Colour colour) =>
            new(head, null, kind, size, colour) { Offset = at };
        return
        [
            Piece(PrimitiveKind.Sphere, new Vector3(0.24f, 0.2f, 0.26f), new Vector3(0f, 0.165f, 0.005f), Hair),
            Piece(PrimitiveKind.Sphere, new Vector3(0.235f, 0.2f, 0.2f), new Vector3(0f, 0.1f, -0.04f), Hair),
            Piece(PrimitiveKind.Sphere, new Vector3(0.045f, 0.04f, 0.025f), new Vector3(-0.042f, 0.115f, 0.127f), white),
            Piece(PrimitiveKind.Sphere, new Vector3(0.045f, 0.04f, 0.025f), new Vector3(0.042f, 0.115f, 0.127f), white),
            Piece(PrimitiveKind.Sphere, new Vector3(0.022f, 0.026f, 0.02f), new Vector3(-0.042f, 0.115f, 0.137f), pupil),
            Piece(PrimitiveKind.Sphere, new Vector3(0.022f, 0.026f, 0.02f), new Vector3(0.042f, 0.115f, 0.137f), pupil),
            Piece(PrimitiveKind.Box, new Vector3(0.05f, 0.012f, 0.02f), new Vector3(-0.044f, 0.145f, 0.128f), Hair),
            Piece(PrimitiveKind.Box, new Vector3(0.05f, 0.012f, 0.02f), new Vector3(0.044f, 0.145f, 0.128f), Hair),
            Piece(PrimitiveKind.Box, new Vector3(0.028f, 0.05f, 0.04f), new Vector3(0f, 0.085f, 0.14f), Skin),
            Piece(PrimitiveKind.Box, new Vector3(0.07f, 0.014f, 0.02f), new Vector3(0f, 0.04f, 0.125f), new Colour(0.62f, 0.25f, 0.24f)),
            Piece(PrimitiveKind.Sphere, new Vector3(0.035f, 0.07f, 0.05f), new Vector3(-0.11f, 0.09f, 0.01f), Skin),
            Piece(PrimitiveKind.Sphere, new Vector3(0.035f, 0.07f, 0.05f), new Vector3(0.11f, 0.09f, 0.01f), Skin),
        ];
    }

    // A small trigger at the hips counts the water the hero is in; its ray looks down from 1 m up
    // for the ground and the water's surface.
    private static PlayerSurfaceSensor AddSurfaceSensor(SceneObject hero)
    {
        var obj = Child(hero, SurfaceSensorName, PhysicsLayers.IgnoreRaycast);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.2f;
        trigger.Center = new Vector3(0f, 1.1f, 0f);
        var sensor = obj.AddComponent<PlayerSurfaceSensor>();
        sensor.sensorCollider = trigger;
        sensor.SurfaceLayerMask = SurfaceLayers;
        sensor.TransformPositionOffset = new Vector3(0f, 1f, 0f);
        // Ground counts only within 0.1 m below the feet; a longer ray would hold a falling hero up.
        sensor.CheckingRayLenght = 1.1f;
        return sensor;
    }

    // A trigger wider than the body, so cars and animals a step away are noticed before they touch.
    private static void AddCharacterSensor(SceneObject hero)
    {
        var obj = Child(hero, CharacterSensorName, PhysicsLayers.IgnoreRaycast);
        var trigger = obj.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = SensorRadius;
        trigger.Height = Height + 0.2f;
        trigger.Center = new Vector3(0f, (Height + 0.2f) * 0.5f, 0f);
        obj.AddComponent<CharacterSensor>();
    }

    private static SceneObject CreateWakeUperTemplate()
    {
        var template = SceneObject.CreateTemplate(WakeUperName);
        template.AddComponent<RagdollWakeUper>();
        return template;
    }

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
