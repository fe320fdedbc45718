/*
 * Builds a small scene for the camera input tests: a GameCamera root, a CameraInput child with the
 * presets and the manager, and a frame hook that calls the manager's GameUpdate. Tests set values
 * on the fakes, Raw or Virtual, call Step, and read slots through Bool, Vec2 and IsValid. The rig
 * owns its Runtime, so it must be disposed at the end of the test.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

// A camera rig's input object with every preset, stepped by hand, with the engine's input map and
// the touch layer replaced by fakes the test drives.
public sealed class InputRig : IDisposable
{
    /// <summary>
    /// Seconds per step; tests that count frames depend on it, for example 10 frames are 0.2 s.
    /// </summary>
    public const float Frame = 0.02f;

    private InputRig(Runtime runtime, InputManager manager, FakeNamedInput engine, FakeTouchLayer touch)
    {
        Runtime = runtime;
        Manager = manager;
        Engine = engine;
        Touch = touch;
    }

    public Runtime Runtime { get; }

    public InputManager Manager { get; }

    public FakeNamedInput Engine { get; }

    public FakeTouchLayer Touch { get; }

    public InputState Raw => Runtime.Input;

    public VirtualInput Virtual => Runtime.Input.Virtual;

    // isCheck on the desktop keeps the scene's preset and input source, so a test chooses them.
    public static InputRig Create(InputPreset preset, bool mobile = false, Action<SceneObject>? presets = null)
    {
        // The runtime comes first, since the wrapper's sources and the scene objects set below
        // belong to the running one.
        var runtime = new Runtime();
        var engine = new FakeNamedInput();
        var touch = new FakeTouchLayer();
        InputWrapper.EngineInput = engine;
        InputWrapper.TouchLayer = touch;
        var root = new SceneObject("GameCamera");
        var holder = new SceneObject("CameraInput");
        holder.Transform.SetParent(root.Transform, false);
        // Inactive while it is being filled, so the manager does not start before its presets,
        // isCheck and source are in place.
        holder.SetActive(false);
        (presets ?? AddAllPresets)(holder);
        var manager = holder.AddComponent<InputManager>();
        manager.isCheck = true;
        manager.InputPreset = preset;
        manager.MobileInput = mobile;
        holder.SetActive(true);
        // Stands in for the camera manager, which fills the slots first thing in its frame.
        FrameHook.Create("CameraManager").Update = manager.GameUpdate;
        return new InputRig(runtime, manager, engine, touch);
    }

    public static void AddAllPresets(SceneObject holder)
    {
        holder.AddComponent<ThirdPersonInput>();
        holder.AddComponent<RTSInput>();
        holder.AddComponent<RPGInput>();
        holder.AddComponent<OrbitInput>();
        holder.AddComponent<FPSInput>();
        holder.AddComponent<CustomInput>();
    }

    /// <summary>
    /// Finds the preset on the manager's own object; it is null if the presets argument of Create
    /// left that type out.
    /// </summary>
    public T Preset<T>() where T : GameInput => Manager.GetComponent<T>()!;

    public void Step(int frames = 1, float dt = Frame) => Runtime.StepFrames(frames, dt);

    /// <summary>
    /// An invalid slot and a valid false look the same here; use IsValid, or GetInput with true as
    /// the default, to tell them apart.
    /// </summary>
    public bool Bool(InputType type) => Manager.GetInput(type, false);

    /// <summary>
    /// An invalid slot reads as (-99, -99), so it cannot pass for a real zero.
    /// </summary>
    public Vector2 Vec2(InputType type) => Manager.GetInput(type, new Vector2(-99f));

    public bool IsValid(InputType type) => Manager.GetInput(type).Valid;

    public void Dispose() => Runtime.Dispose();
}

/// <summary>
/// Plays the engine's named input map. Names that were not set read as 0 or false, and entries last
/// until the test removes them.
/// </summary>
public sealed class FakeNamedInput : INamedInput
{
    public Dictionary<string, float> Axes { get; } = [];

    public HashSet<string> Held { get; } = [];

    /// <summary>
    /// Not linked to Held: a test has to add the release itself, and it is reported on each frame
    /// until cleared.
    /// </summary>
    public HashSet<string> Released { get; } = [];

    public float GetAxis(string name) => Axes.GetValueOrDefault(name);

    public bool GetButton(string name) => Held.Contains(name);

    public bool GetButtonUp(string name) => Released.Contains(name);
}

/// <summary>
/// Plays the touch layer with the same rules, plus zoom, twist and pan gestures by name.
/// </summary>
public sealed class FakeTouchLayer : ITouchInput
{
    public Dictionary<string, float> Axes { get; } = [];

    public HashSet<string> Held { get; } = [];

    public HashSet<string> Released { get; } = [];

    public Dictionary<string, float> Zooms { get; } = [];

    public Dictionary<string, float> Rotations { get; } = [];

    public Dictionary<string, Vector2> Pans { get; } = [];

    /// <summary>
    /// Counts the ActivateLayer calls, so a test can tell one activation from none or several.
    /// </summary>
    public int Activations { get; private set; }

    public float GetAxis(string name) => Axes.GetValueOrDefault(name);

    public bool GetButton(string name) => Held.Contains(name);

    public bool GetButtonUp(string name) => Released.Contains(name);

    public float GetZoom(string name) => Zooms.GetValueOrDefault(name);

    public float GetRotation(string name) => Rotations.GetValueOrDefault(name);

    public Vector2 GetPan(string name) => Pans.GetValueOrDefault(name);

    public void ActivateLayer() => Activations++;
}

// Hands the waypoint search a fixed set of hits and remembers the ray it was asked about.
public sealed class FakeWaypointRaycaster(params WaypointHit[] hits) : IWaypointRaycaster
{
    /// <summary>
    /// Null until the first search, which lets a test prove that a ray was cast.
    /// </summary>
    public Ray? LastRay { get; private set; }

    public ReadOnlySpan<WaypointHit> RaycastAll(Ray ray)
    {
        LastRay = ray;
        return hits;
    }
}
