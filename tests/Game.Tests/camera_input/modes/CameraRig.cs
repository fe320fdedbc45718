/*
 * Builds a complete camera scene inside its own runtime, steps it frame by frame and reads the
 * camera's pose back for the tests. Create wires everything in a fixed order: runtime, fake input,
 * collision, target, modes and finally the manager, whose switch-on starts the first mode. Callers
 * add their own modes through the build callback, often ProbeCameraMode, which holds a fixed pose
 * and logs the calls it gets. Disposing the rig disposes the runtime.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

// The camera root as a scene lays it out: input, view collision, one object per mode with its
// table, and the manager with the camera, which registers its siblings when it is switched on.
public sealed class CameraRig : IDisposable
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second; frame counts in the tests are worked out
    /// from this value.
    /// </summary>
    public const float Frame = 0.02f;

    /// <summary>
    /// Private because the null! properties below are filled in by Create, which is the way to get
    /// a usable rig.
    /// </summary>
    private CameraRig(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public CameraManager Manager { get; private set; } = null!;

    public Camera Camera => Manager.ViewCamera!;

    public Transform Target { get; private set; } = null!;

    public SceneObject Root { get; private set; } = null!;

    public CameraCollision Collision { get; private set; } = null!;

    public VirtualInput Virtual => Runtime.Input.Virtual;

    // build adds mode objects under the root; startMode picks the start mode among them.
    public static CameraRig Create(Action<CameraRig>? build = null, Func<CameraRig, CameraMode>? startMode = null, Vector3? targetAt = null)
    {
        // The runtime comes first, since the scene objects that follow are created without being
        // handed one.
        var rig = new CameraRig(new Runtime());
        // These are static, so each Create replaces them for all code in the process, and two rigs
        // alive together would share the later fakes.
        InputWrapper.EngineInput = new FakeNamedInput();
        InputWrapper.TouchLayer = new FakeTouchLayer();
        rig.Root = new SceneObject(CameraInstance.RootName);

        var input = rig.Child("CameraInput");
        // Kept off until its components and fields are set, so that they wake with the preset
        // already in place.
        input.SetActive(false);
        input.AddComponent<ThirdPersonInput>();
        var manager = input.AddComponent<InputManager>();
        manager.isCheck = true;
        manager.InputPreset = InputPreset.ThirdPerson;
        input.SetActive(true);

        var collision = rig.Child("CameraCollision");
        collision.AddComponent<CollisionConfig>();
        rig.Collision = collision.AddComponent<CameraCollision>();

        var target = new SceneObject("Hero");
        target.Transform.Position = targetAt ?? new Vector3(0f, 1f, 0f);
        rig.Target = target.Transform;

        (build ?? AddSimpleModes)(rig);

        // Built after the modes, because switching the manager on registers the siblings that
        // exist at that moment. Camera, target and start mode are likewise set while it is off.
        var holder = rig.Child("CameraManager");
        holder.SetActive(false);
        var camera = holder.AddComponent<Camera>();
        camera.Transform.Position = rig.Target.Position + new Vector3(0f, 2f, -6f);
        var cameraManager = holder.AddComponent<CameraManager>();
        cameraManager.CameraTarget = rig.Target;
        rig.Manager = cameraManager;
        // Without a startMode callback, or when it returns null, the third-person mode is used, so
        // a custom build must add that mode or name another.
        rig.Manager.ActivateModeOnStart = startMode?.Invoke(rig) ?? rig.Mode<ThirdPersonCameraMode>();
        holder.SetActive(true);
        return rig;
    }

    /// <summary>
    /// Passing a build callback to Create replaces this set, so a test that wants its own mode as
    /// well as these calls this first.
    /// </summary>
    public static void AddSimpleModes(CameraRig rig)
    {
        rig.AddMode<ThirdPersonCameraMode, ThirdPersonConfig>("ThirdPerson");
        rig.AddMode<DeadCameraMode, DeadConfig>("Dead");
        rig.AddMode<FPSCameraMode, FPSConfig>("FPS");
        rig.AddMode<DebugCameraMode, DebugConfig>("Debug");
        rig.AddMode<LookAtCameraMode, LookAtConfig>("LookAt");
        rig.AddMode<EmptyCameraMode, EmptyConfig>("Empty");
    }

    public TMode AddMode<TMode, TConfig>(string name) where TMode : CameraMode, new() where TConfig : Config, new()
    {
        var obj = Child(name);
        // The table goes on before the mode, so it is already there when the mode component is
        // added.
        obj.AddComponent<TConfig>();
        return obj.AddComponent<TMode>();
    }

    public TMode AddMode<TMode>(string name) where TMode : CameraMode, new() => Child(name).AddComponent<TMode>();

    /// <summary>
    /// Inactive objects are included because the manager keeps the objects of modes that are not
    /// current switched off. With several matches the first is returned, which is how probe A
    /// becomes the start mode.
    /// </summary>
    public T Mode<T>() where T : CameraMode => Root.GetComponentInChildren<T>(includeInactive: true)!;

    public SceneObject Child(string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, false);
        return obj;
    }

    public static BoxCollider Wall(string name, Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject(name) { Layer = LayerMask.NameToLayer("SimpleStaticObject") };
        wall.Transform.Position = centre;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Step(int frames = 1, float dt = Frame) => Runtime.StepFrames(frames, dt);

    /// <summary>
    /// Rounded and not cut, because a quotient such as 1.2 / 0.02 can come out just under 60 and
    /// would lose a frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    // Yaw in radians from +Z towards +X, pitch in degrees positive looking down, as the tables count it.
    public (float Yaw, float PitchDown) CameraAngles()
    {
        var f = Camera.Transform.Forward;
        // Facing +X (1, 0, 0) gives a yaw of pi / 2; a forward of (0, -1, 1) before scaling gives
        // a pitch of 45, the minus sign turning downward into positive.
        return (MathF.Atan2(f.X, f.Z), -MathF.Atan2(f.Y, MathF.Sqrt(f.X * f.X + f.Z * f.Z)) * Mathx.Rad2Deg);
    }

    public void Dispose() => Runtime.Dispose();
}

// A mode that puts the camera at a fixed pose and keeps a log of the manager's calls.
public sealed class ProbeCameraMode : CameraMode
{
    public Modes.Type Kind = Modes.Type.None;
    public Vector3 Position;
    public float Yaw;
    public float Fov = 60f;
    public Func<float, float>? FovOverTime;
    public readonly List<string> Calls = [];
    /// <summary>
    /// Advances in PostUpdate by scaled time, so it stands still while the game is paused or the
    /// mode is not updated.
    /// </summary>
    private float time;

    public override Modes.Type Type => Kind;

    /// <summary>
    /// Counts exact matches, so an Init logged as "Init while on" is left out.
    /// </summary>
    public int Inits => Calls.Count(c => c == nameof(Init));

    public override void SetCameraTarget(Transform? target)
    {
        Calls.Add(nameof(SetCameraTarget));
        base.SetCameraTarget(target);
    }

    public override void Init()
    {
        // Logs an odd text when the object is already on, so a wrong order fails the comparison of
        // Calls without a separate check.
        Calls.Add(SceneObject.ActiveSelf ? "Init while on" : nameof(Init));
        base.Init();
    }

    public override void OnActivate() => Calls.Add(SceneObject.ActiveSelf ? nameof(OnActivate) : "OnActivate while off");

    public override void OnDeactivate() => Calls.Add(nameof(OnDeactivate));

    public override void Reset() => Calls.Add(nameof(Reset));

    /// <summary>
    /// Writes the full pose each frame with no easing of its own, so any glide seen in a test comes
    /// from the manager's blend.
    /// </summary>
    public override void PostUpdate()
    {
        time += Runtime.Current.Time.DeltaTime;
        var cam = ViewCamera!.Transform;
        cam.Position = Position;
        cam.Rotation = Mathx.Euler(0f, Yaw, 0f);
        ViewCamera.FieldOfView = FovOverTime?.Invoke(time) ?? Fov;
    }
}
