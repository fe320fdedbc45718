using System.Numerics;
using Engine;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Game;

// What every camera mode shares. The manager drives a mode: GameUpdate each frame, PostUpdate after
// all objects (it places the camera), FixedStepUpdate each physics step.
public abstract class CameraMode : Behaviour
{
    public const string OrthographicKey = "Orthographic";

    // Without a view-collision service the head sits where the default collision table puts it.
    private const float FallbackHeadOffset = 1.6f;
    private const float CrouchHeadOffset = 1.2f;

    public Transform? Target;
    public bool ShowTargetDummy;
    public bool EnableLiveGUI;
    public string DefaultConfiguration = Config.DefaultMode;
    public CameraCollision? collision;
    public InputManager? InputManager;
    public Camera? ViewCamera;
    public Config? config;
    public Vector3 cameraTarget;
    public float targetDistance;
    public bool disableInput;
    public SceneObject? targetDummy;

    // A height the placed camera keeps above (the water the target swims in); none when unset.
    public float? ViewFloor;

    public abstract Modes.Type Type { get; }

    public Config? Configuration => config;

    protected Transform CameraTransform => ViewCamera!.Transform;

    protected static float DeltaTime => Runtime.Current.Time.DeltaTime;

    public virtual void Init()
    {
        var manager = CameraManager.Instance;
        ViewCamera = manager.IsAlive() ? manager.ViewCamera : Camera.Main;
        InputManager = InputManager.Instance;
        if (!Target.IsAlive() && manager.IsAlive())
            Target = manager.CameraTarget;
        if (Target.IsAlive() && ViewCamera.IsAlive())
        {
            cameraTarget = Target.Position;
            targetDistance = Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);
        }
        collision = CameraCollision.Instance;
    }

    public virtual void OnActivate()
    {
    }

    public virtual void OnDeactivate()
    {
    }

    public virtual void SetCameraTarget(Transform? target) => Target = target;

    public virtual void SetCameraConfigMode(string name) => config?.SetCameraMode(name);

    public virtual void Reset()
    {
    }

    public virtual void GameUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(KeyboardKey.O))
            EnableOrthoCamera(!IsOrthoCamera());
        UpdateTargetDummy();
        if (!config.IsAlive())
            return;
        config.EnableLiveGUI(EnableLiveGUI);
        config.StepBlend();
        if (config.IsBool(OrthographicKey))
            EnableOrthoCamera(config.GetBool(OrthographicKey));
    }

    public virtual void FixedStepUpdate()
    {
    }

    public virtual void PostUpdate()
    {
    }

    // Called in place of PostUpdate on each rendered frame of a paused game (first: the frame the
    // pause began), with real seconds; a mode that follows its target may settle its own lag here.
    public virtual void PausedUpdate(bool first, float unscaledDeltaTime)
    {
    }

    public void EnableCollision(bool on)
    {
        if (collision.IsAlive())
            collision.Enable(on);
    }

    public void EnableOrthoCamera(bool on)
    {
        if (!ViewCamera.IsAlive() || ViewCamera.Orthographic == on)
            return;
        var cam = ViewCamera.Transform;
        if (on)
        {
            ViewCamera.Orthographic = true;
            ViewCamera.OrthographicSize = 0.5f * Vector3.Distance(cam.Position, cameraTarget);
        }
        else
        {
            ViewCamera.Orthographic = false;
            cam.Position = cameraTarget - cam.Forward * (2f * ViewCamera.OrthographicSize);
        }
    }

    public bool IsOrthoCamera() => ViewCamera.IsAlive() && ViewCamera.Orthographic;

    public Vector3 GetTargetHeadPos()
    {
        var headOffset = collision.IsAlive() ? collision.GetHeadOffset() : FallbackHeadOffset;
        if (InputManager.IsAlive())
        {
            var crouch = InputManager.GetInput(InputType.Crouch);
            if (crouch.Valid && crouch.GetValue<bool>())
                headOffset = CrouchHeadOffset;
        }
        var basePos = Target.IsAlive() ? Target.Position : cameraTarget;
        return basePos + Vector3.UnitY * headOffset;
    }

    public float GetZoomFactor()
    {
        var z = IsOrthoCamera() ? ViewCamera!.OrthographicSize : Vector3.Distance(CameraTransform.Position, cameraTarget);
        return z > 1f ? z / (MathF.Log(z) + 1f) : z;
    }

    public void CreateTargetDummy()
    {
        targetDummy = new SceneObject("TargetDummy");
        targetDummy.Transform.SetParent(Transform, true);
        var renderer = targetDummy.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Sphere;
        renderer.Material = new Material("Diffuse") { Colour = new Colour(1f, 0f, 1f, 1f) };
        targetDummy.Transform.Position = cameraTarget;
        targetDummy.SetActive(ShowTargetDummy);
    }

    public void UpdateTargetDummy()
    {
        if (!targetDummy.IsAlive())
            return;
        targetDummy.SetActive(ShowTargetDummy);
        if (ViewCamera.IsAlive())
        {
            var scale = MathF.Min(Vector3.Distance(CameraTransform.Position, targetDummy.Transform.Position), 70f) / 70f;
            targetDummy.Transform.LocalScale = new Vector3(scale);
        }
        targetDummy.Transform.Position = cameraTarget;
    }

    // This frame's debug lines: camera to look point in red, and the camera's up (green) and right
    // (yellow) drawn from the look point.
    public void DebugDraw()
    {
        if (!ViewCamera.IsAlive())
            return;
        var cam = CameraTransform;
        Game.DebugDraw.Line(cam.Position, cameraTarget, Colour.Red);
        Game.DebugDraw.Line(cameraTarget, cameraTarget + cam.Up, Colour.Green);
        Game.DebugDraw.Line(cameraTarget, cameraTarget + cam.Right, new Colour(1f, 0.92f, 0.016f, 1f));
    }

    // Camera forward without roll, placed so it looks at the look point from the current distance.
    protected void PlaceCamera(Vector3 forward)
    {
        var cam = CameraTransform;
        cam.Forward = ViewFloor is { } floor ? AboveFloor(forward, floor) : forward;
        cam.Position = cameraTarget - cam.Forward * targetDistance;
    }

    // Tilts the view down just enough that the camera, orbiting the look point at its distance,
    // stays above the floor; the camera's own pitch is read back next frame, so the tilt holds.
    private Vector3 AboveFloor(Vector3 forward, float floor)
    {
        if (targetDistance <= 0f || cameraTarget.Y - forward.Y * targetDistance >= floor)
            return forward;
        var down = MathF.Min((floor - cameraTarget.Y) / targetDistance, 0.95f);
        var flat = CameraUtils.Math.VectorXZ(forward);
        if (flat == Vector3.Zero)
            flat = CameraUtils.Math.VectorXZ(CameraTransform.Forward);
        if (flat == Vector3.Zero)
            flat = Vector3.UnitZ;
        var across = MathF.Sqrt(1f - down * down);
        return new Vector3(flat.X * across, -down, flat.Z * across);
    }

    protected void ClampPitch(ref float rotY, string minKey, string maxKey)
    {
        var p = -rotY * Mathx.Rad2Deg;
        var min = config!.GetFloat(minKey);
        var max = config.GetFloat(maxKey);
        if (p > max || p < min)
            rotY = p < min ? -min * Mathx.Deg2Rad : -max * Mathx.Deg2Rad;
    }
}
