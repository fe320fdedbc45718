using System.Numerics;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Characters;

/// <summary>
/// The city's creatures, built of primitives: a small raptor that wanders the parks on the walkable
/// grid, and the harbour's shark, which hunts a swimming hero once he enters its water and bites.
/// Both take damage through a vehicle status, as ridden and wild animals do.
/// </summary>
public static class AnimalTemplates
{
    public const string RaptorName = "Raptor";
    public const string SharkName = "Shark";
    public const string BiteName = "Bite";
    public const float RaptorHealth = 150f;
    public const float SharkHealth = 300f;
    public const float SharkSenseRadius = 12f;

    /// <summary>How long one bite of the shark takes; the jaws are open from 0.3 to 0.7 of it.</summary>
    public const float BiteLength = 1.2f;

    private static readonly Colour RaptorSkin = new(0.42f, 0.5f, 0.25f);
    private static readonly Colour RaptorBelly = new(0.75f, 0.7f, 0.5f);
    private static readonly Colour SharkSkin = new(0.4f, 0.45f, 0.52f);
    private static readonly Colour SharkBelly = new(0.85f, 0.86f, 0.88f);

    public static SceneObject CreateRaptor(Vector3 feet, float yaw)
    {
        var raptor = Creature(RaptorName, feet, yaw);
        var box = raptor.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.1f, 2f);
        box.Center = new Vector3(0f, 0.75f, 0.1f);
        var skin = MaterialOf(RaptorSkin);
        Part(raptor, "Body", PrimitiveKind.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.55f, 0.55f, 1.1f), skin);
        Part(raptor, "Neck", PrimitiveKind.Box, new Vector3(0f, 1.25f, 0.55f), new Vector3(0.25f, 0.5f, 0.25f), skin, pitch: -30f);
        Part(raptor, "Head", PrimitiveKind.Box, new Vector3(0f, 1.5f, 0.8f), new Vector3(0.3f, 0.28f, 0.55f), skin);
        Part(raptor, "Tail", PrimitiveKind.Box, new Vector3(0f, 0.95f, -1f), new Vector3(0.2f, 0.2f, 1.1f), skin, pitch: 10f);
        Part(raptor, "Belly", PrimitiveKind.Box, new Vector3(0f, 0.68f, 0.05f), new Vector3(0.45f, 0.12f, 0.8f), MaterialOf(RaptorBelly));
        Part(raptor, "LeftLeg", PrimitiveKind.Capsule, new Vector3(-0.2f, 0.35f, -0.05f), new Vector3(0.14f, 0.7f, 0.14f), skin);
        Part(raptor, "RightLeg", PrimitiveKind.Capsule, new Vector3(0.2f, 0.35f, -0.05f), new Vector3(0.14f, 0.7f, 0.14f), skin);
        var agent = raptor.AddComponent<NavAgent>();
        agent.Speed = 2.5f;
        agent.AngularSpeed = 180f;
        agent.Radius = 0.4f;
        agent.Height = 1.6f;
        raptor.AddComponent<AnimalController>();
        var status = raptor.AddComponent<VehicleStatus>();
        status.animal = true;
        status.MainCollider = box;
        status.Health.Setup(RaptorHealth, RaptorHealth);
        raptor.SetActive(true);
        return raptor;
    }

    public static SceneObject CreateShark(Vector3 surface, float yaw)
    {
        var shark = Creature(SharkName, surface, yaw);
        var hull = shark.AddComponent<CapsuleCollider>();
        hull.Direction = CapsuleDirection.Z;
        hull.Radius = 0.5f;
        hull.Height = 3.2f;
        hull.Center = new Vector3(0f, -0.5f, 0f);
        var hide = MaterialOf(SharkSkin);
        // The water it keeps watch over: the hero swimming into it starts the hunt.
        var sense = Child(shark, "Sense", PhysicsLayers.IgnoreRaycast);
        var senseVolume = sense.AddComponent<SphereCollider>();
        senseVolume.IsTrigger = true;
        senseVolume.Radius = SharkSenseRadius;
        Part(shark, "Body", PrimitiveKind.Capsule, new Vector3(0f, -0.5f, 0f), new Vector3(0.9f, 3f, 0.9f), hide, pitch: 90f);
        Part(shark, "Belly", PrimitiveKind.Box, new Vector3(0f, -0.85f, 0.2f), new Vector3(0.6f, 0.2f, 2f), MaterialOf(SharkBelly));
        Part(shark, "Fin", PrimitiveKind.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.08f, 0.8f, 0.6f), hide, pitch: -20f);
        Part(shark, "Tail", PrimitiveKind.Box, new Vector3(0f, -0.3f, -1.7f), new Vector3(0.08f, 1f, 0.45f), hide, pitch: 25f);

        var bite = Child(shark, BiteName, PhysicsLayers.IgnoreRaycast);
        bite.Transform.LocalPosition = new Vector3(0f, -0.3f, 1.6f);
        var jaws = bite.AddComponent<SphereCollider>();
        jaws.IsTrigger = true;
        jaws.Radius = 1.2f;
        var biteTrigger = bite.AddComponent<SharkBiteTrigger>();
        bite.SetActive(false);

        var agent = shark.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.AngularSpeed = 150f;
        agent.Radius = 0.6f;
        agent.Height = 1f;
        agent.AreaMask = 1 << NavAreas.IndexOf("Water");
        var animator = shark.AddComponent<Animator>();
        animator.Controller = SharkController();
        var status = shark.AddComponent<VehicleStatus>();
        status.animal = true;
        status.MainCollider = hull;
        status.Health.Setup(SharkHealth, SharkHealth);
        var hunter = shark.AddComponent<SharkAttackManager>();
        hunter.animatorController = animator;
        hunter.agent = agent;
        hunter.vehicleStatus = status;
        hunter.attackTrigger = bite;
        biteTrigger.shark = hunter;
        shark.SetActive(true);
        return shark;
    }

    // Swimming, biting (the jaws open and close by animation events) and dead.
    private static AnimatorController SharkController()
    {
        var c = new AnimatorController("Shark").Bool("Attack").Bool("Die");
        var layer = c.BaseLayer;
        var swim = layer.AddState("Swim", new ProceduralClip("SharkSwim", 1.5f, true));
        var attack = layer.AddState("Bite", new ProceduralClip("SharkBite", BiteLength, true)
            .AddEvent(0.3f, nameof(SharkAttackManager.AttackStart))
            .AddEvent(0.7f, nameof(SharkAttackManager.AttackEnded)));
        var dead = layer.AddState("Dead", new ProceduralClip("SharkDead", 2f, false));
        layer.DefaultState = swim;
        swim.AddTransition(attack).When("Attack").WithDuration(0.1f, fixedSeconds: true);
        attack.AddTransition(swim).When("Attack", AnimatorConditionMode.IfNot).WithDuration(0.2f, fixedSeconds: true);
        var die = layer.AddAnyStateTransition(dead).When("Die").WithDuration(0.2f, fixedSeconds: true);
        die.CanTransitionToSelf = false;
        return c;
    }

    // Put together switched off, so every part is in place when its components are created; the
    // navigation agent moves it, so its body is kinematic.
    private static SceneObject Creature(string name, Vector3 at, float yaw)
    {
        var creature = new SceneObject(name) { Layer = PhysicsLayers.Character };
        creature.SetActive(false);
        creature.Transform.SetPositionAndRotation(at, Mathx.Euler(0f, yaw, 0f));
        creature.AddComponent<Rigidbody>().IsKinematic = true;
        return creature;
    }

    private static void Part(SceneObject owner, string name, PrimitiveKind kind, Vector3 at, Vector3 size, Material material, float pitch = 0f)
    {
        var obj = Child(owner, name, owner.Layer);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Mathx.Euler(pitch, 0f, 0f);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = material;
    }

    private static Material MaterialOf(Colour colour) => new("Creature") { Colour = colour };

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
