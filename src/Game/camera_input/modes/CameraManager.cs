using System.Numerics;
using Engine;

namespace Game;

// Owns the rendered camera, its target and the registry of camera modes, and blends the camera
// from the previous mode's pose whenever the current mode changes.
public sealed partial class CameraManager : Behaviour
{
    public delegate void OnTransitionFinished();

    public static readonly Vector3 PointBounds = new(0.1f, 0.1f, 0.1f);

    private static readonly RuntimeSlot<CameraManager> InstanceSlot = new();

    public Camera? ViewCamera;
    public float NormalTransitionSpeed = 0.5f;
    public float NormalTransitionTimeMax = 1.0f;
    public float FastTransitionSpeed = 0.2f;
    public float FastTransitionTimeMax = 0.5f;
    public bool FastTranslation;
    public object? GuiSkin;
    public CameraMode? ActivateModeOnStart;
    public Transform? CameraTarget;

    // Effects added on top of the placed camera, in order, after the transition blend.
    public readonly List<IAdditiveCameraEffect> AdditiveEffects = [];

    private readonly Dictionary<Modes.Type, CameraMode> cameraModes = [];
    private readonly Plane[] frustumPlanes = new Plane[Camera.FrustumPlaneCount];
    private bool transition;
    private bool paused;
    private CameraMode? currMode;
    private CameraTransform oldModeTransform;
    private OnTransitionFinished? finishedCallbak;

    public static CameraManager? Instance
    {
        get
        {
            var manager = InstanceSlot.Value;
            if (manager.IsAlive())
                return manager;
            manager = SceneObject.FindObjectOfType<CameraManager>();
            InstanceSlot.Value = manager!;
            return manager.IsAlive() ? manager : null;
        }
    }

    public bool IsInTransition => transition;

    public float TransitionSpeed => FastTranslation ? FastTransitionSpeed : NormalTransitionSpeed;

    public float TransitionTimeMax => FastTranslation ? FastTransitionTimeMax : NormalTransitionTimeMax;

    public IReadOnlyDictionary<Modes.Type, CameraMode> RegisteredModes => cameraModes;

    protected override void OnCreate()
    {
        if (!CameraTarget.IsAlive())
        {
            Log.Warning("Empty CameraTarget! Creating dummy one...");
            CameraTarget = new SceneObject("DummyTarget").Transform;
        }
        InstanceSlot.Value = this;
        cameraModes.Clear();
        currMode = null;
        if (!ViewCamera.IsAlive())
            ViewCamera = GetComponent<Camera>() ?? Camera.Main;
        // The modes are the manager's siblings under the camera root; a manager at the top of the
        // scene looks among its own children instead.
        var parent = Transform.Parent;
        var holder = parent ?? Transform;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GetComponent<CameraMode>() is { } mode)
                RegisterMode(mode);
        }
        SetMode(ActivateModeOnStart, false);
    }

    public void Initialize()
    {
    }

    public void RegisterMode(CameraMode mode)
    {
        cameraModes.Add(mode.Type, mode);
        mode.SceneObject.SetActive(false);
    }

    public CameraMode GetCameraModeByType(Modes.Type type)
    {
        if (!cameraModes.TryGetValue(type, out var mode))
            throw new InvalidOperationException("Camera Manager not contains moode for '" + type + "' mode type.");
        return mode;
    }

    public CameraMode SetMode(Modes.Type type, bool fast) => SetMode(GetCameraModeByType(type), fast)!;

    public CameraMode? SetMode(CameraMode? mode, bool fast)
    {
        if (SameMode(mode, currMode))
            return currMode;
        FastTranslation = fast;
        if (currMode.IsAlive())
        {
            currMode.OnDeactivate();
            currMode.SceneObject.SetActive(false);
            if (ViewCamera.IsAlive())
            {
                oldModeTransform = new CameraTransform(ViewCamera);
                transition = true;
            }
        }
        currMode = mode;
        if (!mode.IsAlive())
        {
            currMode = null;
            return null;
        }
        mode.SetCameraTarget(CameraTarget);
        mode.Init();
        mode.SceneObject.SetActive(true);
        mode.OnActivate();
        mode.Reset();
        return mode;
    }

    public void ResetCameraMode() => SetMode(ActivateModeOnStart, false);

    public CameraMode? GetCurrentCameraMode() => currMode;

    public void SetCameraTarget(Transform? target)
    {
        CameraTarget = target;
        if (currMode.IsAlive())
            currMode.SetCameraTarget(target);
    }

    public void SetCameraStatus(bool status)
    {
        if (ViewCamera.IsAlive())
            ViewCamera.SceneObject.SetActive(status);
    }

    public void SetDefaultConfiguration(Modes.Type type, string name) => cameraModes[type].DefaultConfiguration = name;

    public void RegisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak += callback;

    public void UnregisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak -= callback;

    public bool IsInCameraFrustrum(Vector3 point)
    {
        if (!ViewCamera.IsAlive())
            return false;
        ViewCamera.CalculateFrustumPlanes(frustumPlanes);
        var half = PointBounds * 0.5f;
        return FrustumTest.IntersectsBox(frustumPlanes, point - half, point + half);
    }

    protected override void OnUpdate()
    {
        if (!currMode.IsAlive())
            return;
        InputManager.Instance.GameUpdate();
        for (var i = 0; i < AdditiveEffects.Count; i++)
            AdditiveEffects[i].PreUpdate();
        currMode.GameUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (!currMode.IsAlive())
            return;
        // A paused game freezes the camera: neither the mode nor a running blend moves it while no
        // scaled time passes. The blend must wait too, or it would take the frozen pose for its goal
        // and end at once, and the camera would jump to the new mode when the game resumes.
        if (Runtime.Current.Time.DeltaTime <= 0f)
        {
            // Outside a blend the mode may still settle its own lag, so a pause caught mid-walk
            // does not hold the camera right up against the hero.
            if (!transition)
                currMode.PausedUpdate(!paused, Runtime.Current.Time.UnscaledDeltaTime);
            paused = true;
            for (var i = 0; i < AdditiveEffects.Count; i++)
                AdditiveEffects[i].PostUpdate();
            return;
        }
        paused = false;
        currMode.PostUpdate();
        if (transition && ViewCamera.IsAlive())
        {
            transition = oldModeTransform.Interpolate(ViewCamera, TransitionSpeed, TransitionTimeMax);
            if (!transition)
                finishedCallbak?.Invoke();
        }
        for (var i = 0; i < AdditiveEffects.Count; i++)
            AdditiveEffects[i].PostUpdate();
    }

    protected override void OnPhysicsStep()
    {
        if (currMode.IsAlive())
            currMode.FixedStepUpdate();
    }

    private static bool SameMode(CameraMode? a, CameraMode? b) => a.IsAlive() ? ReferenceEquals(a, b) : !b.IsAlive();
}
