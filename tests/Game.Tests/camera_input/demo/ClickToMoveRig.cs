using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.CameraInput;

// A walled-off yard on a baked walkable grid, a camera, the input object with the strategy,
// role-playing and custom presets on faked named input, the click marker and a walker carrying an
// agent, the animation controller, a humanoid and the click-to-move controller. A tap is a one-frame
// "Waypoint" release over a faked ground hit.
public sealed class ClickToMoveRig : IDisposable
{
    public const float Frame = 0.02f;

    private ClickToMoveRig(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public FakeNamedInput Engine { get; } = new();

    public FakeGroundRaycaster Ground { get; } = new();

    public InputManager Manager { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public RTSProjector Marker { get; private set; } = null!;

    public GroundProjector Projector => Marker.Projector!;

    public SceneObject Walker { get; private set; } = null!;

    public AIController Controller { get; private set; } = null!;

    public NavAgent Agent { get; private set; } = null!;

    public Human Human { get; private set; } = null!;

    public static ClickToMoveRig Create(InputPreset preset = InputPreset.RTS, Vector3? walkerAt = null)
    {
        var rig = new ClickToMoveRig(new Runtime());
        InputWrapper.EngineInput = rig.Engine;
        InputWrapper.TouchLayer = new FakeTouchLayer();
        GameInput.WaypointRaycaster = rig.Ground;
        new SceneObject("Events").AddComponent<Game.Missions.GameEventManager>();
        BuildYard();

        var cameraObj = new SceneObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, 12f, -12f);
        cameraObj.Transform.LookAt(Vector3.Zero);
        rig.Camera = cameraObj.AddComponent<Camera>();

        var root = new SceneObject(CameraInstance.RootName);
        var holder = new SceneObject("CameraInput");
        holder.Transform.SetParent(root.Transform, false);
        holder.SetActive(false);
        holder.AddComponent<RTSInput>();
        holder.AddComponent<RPGInput>().MoveOption = MoveMethod.Stick;
        holder.AddComponent<CustomInput>();
        rig.Manager = holder.AddComponent<InputManager>();
        rig.Manager.isCheck = true;
        rig.Manager.InputPreset = preset;
        holder.SetActive(true);
        // Stands in for the camera manager, which fills the slots first thing in its frame.
        FrameHook.Create("CameraManager").Update = rig.Manager.GameUpdate;

        var marker = new SceneObject("ClickMarker");
        marker.AddComponent<GroundProjector>();
        rig.Marker = marker.AddComponent<RTSProjector>();
        rig.Marker.AnimTimeout = 1f;

        var walker = new SceneObject("Walker") { Tag = "Player" };
        walker.Transform.Position = walkerAt ?? Vector3.Zero;
        walker.SetActive(false);
        rig.Agent = walker.AddComponent<NavAgent>();
        walker.AddComponent<AnimationController>();
        rig.Human = walker.AddComponent<Human>();
        rig.Controller = walker.AddComponent<AIController>();
        walker.SetActive(true);
        rig.Human.Initialization(true);
        rig.Walker = walker;
        rig.Step();
        return rig;
    }

    // A plain damageable entity standing on the grid, registered like any NPC.
    public static HitEntity Npc(Vector3 at)
    {
        var npc = new SceneObject("Npc");
        npc.Transform.Position = at;
        var entity = npc.AddComponent<HitEntity>();
        entity.Initialization(true);
        return entity;
    }

    public void Tap(Vector3 ground)
    {
        Ground.Point = ground;
        Engine.Released.Add("Waypoint");
        Step();
        Engine.Released.Remove("Waypoint");
    }

    public void Step(int frames = 1, float dt = Frame) => Runtime.StepFrames(frames, dt);

    public void Dispose() => Runtime.Dispose();

    private static void BuildYard()
    {
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.SimpleStaticObject };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.AddComponent<BoxCollider>();
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.SimpleStaticObject };
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        wall.Transform.LocalScale = new Vector3(6f, 2f, 1f);
        wall.AddComponent<BoxCollider>();
        NavigationWorld.Configure(new NavigationSettings { SectorsX = 1, SectorsZ = 1, SectorSize = 40f }).BakeAll();
    }
}

// Every pointer ray hits the ground at one chosen point.
public sealed class FakeGroundRaycaster : IWaypointRaycaster
{
    private readonly WaypointHit[] hits = new WaypointHit[1];

    public Vector3 Point { get; set; }

    public ReadOnlySpan<WaypointHit> RaycastAll(Ray ray)
    {
        hits[0] = new WaypointHit(Point, Vector3.Distance(ray.Origin, Point), true);
        return hits;
    }
}
