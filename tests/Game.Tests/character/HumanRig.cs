using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Tests.Character;

// A game scene for humanoids: pool, event bus, player manager with a reusable ragdoll, and a bare
// input manager whose slots the test writes directly, as the active preset would.
internal sealed class HumanRig : IDisposable
{
    public const float Dt = 0.02f;
    public static readonly string[] Bones = ["mixamorig:Hips", "mixamorig:Spine", "mixamorig:Head", "mixamorig:LeftUpLeg"];

    public readonly Runtime Runtime;
    public readonly PlayerManager Players;
    public readonly SceneObject RagdollInstance;
    public readonly InputManager Input;

    public HumanRig(Runtime? runtime = null)
    {
        Runtime = runtime ?? new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("Events").AddComponent<GameEventManager>();
        Players = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        RagdollInstance = BuildRagdoll("Ragdoll");
        RagdollInstance.SetActive(false);
        Players.playerRagdollInstance = RagdollInstance;
        Input = InputManager.Instance;
        Input.isCheck = true;
        WakeUperTemplate = SceneObject.CreateTemplate("WakeUper");
        WakeUperTemplate.AddComponent<RagdollWakeUper>();
    }

    public SceneObject WakeUperTemplate { get; }

    // A model's rig: metarig with the hips, spine and head in a chain and a leg under the hips.
    public static SceneObject BuildModel(string name, Transform? parent = null)
    {
        var model = new SceneObject(name);
        if (parent is not null)
            model.Transform.SetParent(parent, false);
        var metarig = Child("metarig", model.Transform, Vector3.Zero);
        var hips = Child(Bones[0], metarig, new Vector3(0f, 1f, 0f));
        var spine = Child(Bones[1], hips, new Vector3(0f, 0.3f, 0f));
        Child(Bones[2], spine, new Vector3(0f, 0.4f, 0f));
        Child(Bones[3], hips, new Vector3(-0.1f, -0.1f, 0f));
        return model;
    }

    // The same hierarchy with a loose rigid body on every bone.
    public static SceneObject BuildRagdoll(string name)
    {
        var ragdoll = BuildModel(name);
        foreach (var boneName in Bones)
        {
            var bone = FindDeep(ragdoll.Transform, boneName)!;
            var body = bone.SceneObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            bone.SceneObject.AddComponent<SphereCollider>().Radius = 0.05f;
        }
        return ragdoll;
    }

    public static Transform? FindDeep(Transform root, string name) => root.FindDeep(name);

    // A humanoid body: capsule, weightless rigid body, a model child, and whatever the test sets up
    // before it is switched on.
    public T AddHumanoid<T>(string name, Vector3 position, Action<T>? setup = null) where T : Human, new()
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.Character };
        obj.SetActive(false);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Mass = 75f;
        var anim = obj.AddComponent<AnimationController>();
        var sensorObj = new SceneObject("Sensor");
        sensorObj.Transform.SetParent(obj.Transform, false);
        anim.SurfaceSensor = sensorObj.AddComponent<SurfaceSensor>();
        var model = BuildModel("Model", obj.Transform);
        var human = obj.AddComponent<T>();
        human.rootModel = model;
        human.Health.Max = 1000f;
        setup?.Invoke(human);
        obj.SetActive(true);
        human.Initialization(setUpHealth: true);
        return human;
    }

    // The hero's animator and a floor under the feet the sensor sees: the real locomotion then turns
    // the input into forward speed and jumps, as the game does.
    public static void Animate(Human human)
    {
        const int ground = 1 << PhysicsLayers.SimpleStaticObject;
        var floor = new SceneObject("Floor") { Layer = PhysicsLayers.SimpleStaticObject };
        floor.Transform.Position = human.Transform.Position - new Vector3(0f, 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        human.SceneObject.AddComponent<Animator>().Controller = HeroAnimations.CreateController();
        var anim = human.GetComponent<AnimationController>()!;
        anim.advancedSettings.GroundLayerMask = ground;
        anim.SurfaceSensor!.SurfaceLayerMask = ground;
        anim.SurfaceSensor.TransformPositionOffset = new Vector3(0f, 0.1f, 0f);
        anim.SurfaceSensor.CheckingRayLenght = 0.2f;
        anim.Initialization();
    }

    public Player AddPlayer(Vector3 position, Action<Player>? setup = null) => AddHumanoid<Player>("Player", position, setup);

    public void Set<T>(InputType type, T value)
    {
        var slot = Input.GetInput(type);
        slot.SetValue(value);
        slot.Valid = true;
    }

    public void Press(InputType type, bool down = true) => Set(type, down);

    public void Stick(float x, float y) => Set(type: InputType.Move, new Vector2(x, y));

    public void Step(int steps = 1) => Runtime.StepFrames(steps, Dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public void Dispose() => Runtime.Dispose();

    private static Transform Child(string name, Transform parent, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }
}

// A stat widget that keeps every change it is told about.
internal sealed class ProbeStatDisplay : CharacterStatDisplay
{
    public readonly List<float> Changes = [];

    public override void UpdateDisplayValue()
    {
    }

    public override void OnChanged(float amount) => Changes.Add(amount);
}
