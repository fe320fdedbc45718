using System.Numerics;
using Engine;
using Game;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The city's people, one template per faction from Civilian to Boss: a 1.8 m body built like the
/// hero's (rigid body, capsule, the rig drawn as primitives, a root-motion animator), its status,
/// voice, ragdoll and weapon case, and links to the two pooled controllers every NPC shares: the calm
/// walker it starts with and the fighter it becomes.
/// </summary>
public static class NpcTemplates
{
    public const string CalmControllerName = "NpcCalmController";
    public const string FighterControllerName = "NpcFighterController";
    public const string ModelName = "Model";
    public const string WeaponCaseName = "WeaponCase";
    public const string ObstacleSensorName = "ObstacleSensor";
    public const string SightSensorName = "SightSensor";
    public const string AutoAimTriggerName = "AutoAimTrigger";

    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 70f;
    public const float SightRadius = 8f;

    /// <summary>
    /// The fighter's sight sphere has a layer of its own that meets only people and vehicles: it
    /// looks for targets, never for the street, the buildings or the other sensors around it.
    /// </summary>
    public const int SightSensorLayer = 17;

    private static readonly int[] SightMeets = [PhysicsLayers.Character, PhysicsLayers.BigDynamic];

    /// <summary>The fighter's obstacle feelers have a layer of their own too: they meet what a body bumps into, never sensors or zones.</summary>
    public const int FeelerLayer = 19;

    private static readonly int[] FeelerMeets =
    [
        PhysicsLayers.Default, PhysicsLayers.Character, PhysicsLayers.BigDynamic, PhysicsLayers.SmallDynamic,
        PhysicsLayers.SimpleStaticObject, PhysicsLayers.ComplexStaticObject,
    ];

    /// <summary>What each faction's people are like; their numbers are kept here, in one place.</summary>
    public static readonly NpcKind[] Kinds =
    [
        new(Faction.Civilian, 60f, ActionType.Coward, new Colour(0.55f, 0.7f, 0.85f), new Colour(0.35f, 0.33f, 0.3f)),
        new(Faction.Gang, 100f, ActionType.Agressive, new Colour(0.75f, 0.12f, 0.1f), new Colour(0.15f, 0.15f, 0.15f)),
        new(Faction.Police, 120f, ActionType.Neutral, new Colour(0.1f, 0.16f, 0.42f), new Colour(0.08f, 0.1f, 0.25f)),
        new(Faction.Military, 150f, ActionType.Agressive, new Colour(0.3f, 0.36f, 0.2f), new Colour(0.25f, 0.28f, 0.17f)),
        new(Faction.Rednecks, 100f, ActionType.Neutral, new Colour(0.6f, 0.3f, 0.15f), new Colour(0.2f, 0.3f, 0.5f)),
        new(Faction.Mafia, 110f, ActionType.Agressive, new Colour(0.12f, 0.12f, 0.14f), new Colour(0.1f, 0.1f, 0.12f)),
        new(Faction.Yakuza, 110f, ActionType.Agressive, new Colour(0.92f, 0.92f, 0.9f), new Colour(0.1f, 0.1f, 0.1f)),
        new(Faction.Transformer, 300f, ActionType.Agressive, new Colour(0.55f, 0.58f, 0.62f), new Colour(0.3f, 0.32f, 0.36f), Robot: true),
        new(Faction.Boss, 400f, ActionType.Agressive, new Colour(0.42f, 0.15f, 0.5f), new Colour(0.15f, 0.1f, 0.2f)),
    ];

    private static readonly Colour Skin = new(0.82f, 0.63f, 0.5f);
    private static readonly Colour Metal = new(0.45f, 0.48f, 0.52f);

    /// <summary>The two controllers every NPC of a scene shares through the pool.</summary>
    public sealed record Controllers(SimpleHumanoidController Calm, SmartHumanoidController Fighter);

    public static NpcKind KindOf(Faction faction)
    {
        foreach (var kind in Kinds)
        {
            if (kind.Faction == faction)
                return kind;
        }
        throw new ArgumentOutOfRangeException(nameof(faction), faction, "No people of this faction");
    }

    public static Controllers CreateControllers()
    {
        var calm = SceneObject.CreateTemplate(CalmControllerName);
        var walker = calm.AddComponent<SimpleHumanoidController>();
        walker.StoppingDistance = 0.6f;
        walker.RotateSpeed = 2f;
        walker.AnimatorWithController = ControllerHolder(calm, NpcAnimations.CreateCalm());
        var sensor = Child(calm, ObstacleSensorName, PhysicsLayers.IgnoreRaycast);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Chest high and just ahead: kerbs and the NPC's own swinging arms stay out of it.
        box.Size = new Vector3(0.6f, 0.9f, 0.5f);
        box.Center = new Vector3(0f, 1.05f, 0.65f);
        walker.ObstacleSensor = sensor.AddComponent<DummyNPCSensor>();

        var fighter = SceneObject.CreateTemplate(FighterControllerName);
        var smart = fighter.AddComponent<SmartHumanoidController>();
        var body = fighter.AddComponent<SmartHumanoidAnimationController>();
        body.GroundLayerMask = HeroTemplate.GroundLayers;
        body.ZeroFrictionMaterial = new PhysicMaterial("NpcZeroFriction") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        body.HighFrictionMaterial = new PhysicMaterial("NpcHighFriction") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum };
        body.SmashPrefab = Combat.BlastTemplates.Get(Combat.BlastTemplates.Smash).SceneObject;
        smart.AnimationController = body;
        smart.WeaponController = fighter.AddComponent<SmartHumanoidWeaponController>();
        smart.WalkSpeed = 0.5f;
        smart.AnimatorWithController = ControllerHolder(fighter, NpcAnimations.CreateFighter());
        MeetOnly(SightSensorLayer, SightMeets);
        var sight = Child(fighter, SightSensorName, SightSensorLayer);
        var sphere = sight.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = SightRadius;
        sphere.Center = new Vector3(0f, 1f, 0f);
        sight.AddComponent<NPCSensor>().SmartNpcController = smart;
        // The chase follows the grid's corners; the body moves by its own animation, so the agent only
        // plans and is told where the body got to. It wakes with the fighter and sleeps in the pool.
        var agent = fighter.AddComponent<NavAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 0f;
        agent.Radius = Radius;
        agent.Height = Height;
        agent.StoppingDistance = 0.5f;
        agent.Enabled = false;
        smart.Agent = agent;
        Feelers(fighter, smart);
        smart.AutoAimTrigger = AimVolume(fighter);
        return new Controllers(walker, smart);
    }

    // Chest high, one just ahead and one at each shoulder: a wall, a car or a friend there turns the
    // fighter aside.
    private static void Feelers(SceneObject fighter, SmartHumanoidController smart)
    {
        MeetOnly(FeelerLayer, FeelerMeets);
        (HumanoidSensorType Type, Vector3 Centre, Vector3 Size)[] feelers =
        [
            (HumanoidSensorType.Front, new Vector3(0f, 1.05f, 0.65f), new Vector3(0.6f, 0.9f, 0.5f)),
            (HumanoidSensorType.Right, new Vector3(0.55f, 1.05f, 0.2f), new Vector3(0.4f, 0.9f, 0.6f)),
            (HumanoidSensorType.Left, new Vector3(-0.55f, 1.05f, 0.2f), new Vector3(0.4f, 0.9f, 0.6f)),
        ];
        foreach (var (type, centre, size) in feelers)
        {
            var obj = Child(fighter, type + "Sensor", FeelerLayer);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = centre;
            box.Size = size;
            var feeler = obj.AddComponent<SmartHumanoidCollisionTrigger>();
            feeler.SensorType = type;
            feeler.HumanoidController = smart;
        }
    }

    // Wider than the body, on a layer that meets nothing, so only the hero's aiming cast finds it.
    private static Collider AimVolume(SceneObject fighter)
    {
        MeetOnly(SmartHumanoidController.AutoAimLayer, []);
        var obj = Child(fighter, AutoAimTriggerName, SmartHumanoidController.AutoAimLayer);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.6f;
        capsule.Height = Height + 0.2f;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.Enabled = false;
        return capsule;
    }

    private static void MeetOnly(int layer, int[] meets)
    {
        for (var other = 0; other < PhysicsLayers.Count; other++)
            Physics.IgnoreLayerCollision(layer, other, Array.IndexOf(meets, other) < 0);
    }

    /// <summary>The template of one faction's people, linked to the scene's shared controllers.</summary>
    public static SceneObject Create(Faction faction, Controllers controllers, Phrase[] phrases)
    {
        var kind = KindOf(faction);
        var template = SceneObject.CreateTemplate("Npc" + faction);
        template.Layer = PhysicsLayers.Character;
        if (kind.Robot)
            template.Tag = "Robot";

        var body = template.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Height = Height;
        capsule.Radius = Radius;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);

        var model = Child(template, ModelName, PhysicsLayers.Character);
        HumanoidRig.Build(model.Transform);
        model.AddComponent<RigPrimitives>().AddRange(RigPrimitives.HumanoidFigure(kind.Robot ? Metal : Skin, kind.Top, kind.Legs));
        var animator = template.AddComponent<Animator>();
        animator.RigRoot = model.Transform;
        animator.Controller = controllers.Calm.AnimatorWithController!.Controller;
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;

        var status = template.AddComponent<HumanoidStatusNPC>();
        status.Faction = faction;
        status.Health.Max = kind.Health;
        Content.Ui.NpcHealthBars.Attach(template, status.Health);
        status.MainCollider = capsule;
        status.NpcShootVectorOffset = new Vector3(0f, 1.3f, 0f);
        status.HitEffect = kind.Robot ? HitEffectType.Sparks : HitEffectType.Blood;
        status.Ragdoll = RagdollTemplates.CreateHumanoidRagdoll("Npc" + faction + "Ragdoll", kind.Robot ? Metal : Skin, kind.Top, kind.Legs);

        var links = template.AddComponent<SpecificNPCLinks>();
        links.Hips = Bone(model, HumanBone.Hips);
        links.Head = Bone(model, HumanBone.Head);
        links.LeftHand = Bone(model, HumanBone.LeftHand);
        links.RightHand = Bone(model, HumanBone.RightHand);
        links.ModelColliders = [capsule];
        links.SmartActionType = kind.Action;
        links.SmartSprintTime = 3f;
        var weaponCase = Child(template, WeaponCaseName, PhysicsLayers.Character);
        weaponCase.Transform.SetParent(links.RightHand!.Transform, false);
        links.UsingWeapons = weaponCase;

        var source = template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MaxDistance = 30f;
        var voice = template.AddComponent<TalkingObject>();
        voice.Phrases = phrases;
        voice.audioSource = source;

        var root = template.AddComponent<HumanoidNPC>();
        root.Controllers =
        [
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Simple, Controller = controllers.Calm },
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Smart, Controller = controllers.Fighter },
        ];
        root.QuietControllerType = BaseNPC.NPCControllerType.Simple;
        root.NPCRigidbody = body;
        root.NPCAnimator = animator;
        root.RootModel = model;
        root.SpecificNpcLinks = links;
        root.StatusNpc = status;
        root.NPCPhrases = voice;
        return template;
    }

    // Holds a state machine for a controller to hand to the NPC's animator; it never plays itself.
    private static Animator ControllerHolder(SceneObject owner, AnimatorController controller)
    {
        var holder = owner.AddComponent<Animator>();
        holder.Enabled = false;
        holder.Controller = controller;
        return holder;
    }

    private static SceneObject Bone(SceneObject model, HumanBone bone) => HumanoidRig.FindBone(model.Transform, bone)!.SceneObject;

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
