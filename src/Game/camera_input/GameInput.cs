using System.Numerics;
using Engine;

namespace Game;

// Base of the input presets: each maps one family of raw input to the typed slots once a frame.
public abstract class GameInput : Behaviour
{
    private static readonly RuntimeSlot<IWaypointRaycaster> WaypointRaycasterSlot = new();

    protected InputFilter? mouseFilter;
    protected InputFilter? padFilter;
    protected float doubleClickTimeout;

    private InputManager? _manager;

    // Whether the manager invalidates every slot before this preset fills them.
    public bool ResetInputArray { get; protected set; }

    public abstract InputPreset PresetType { get; }

    // What the waypoint search casts against; tests and the physics world put theirs here.
    public static IWaypointRaycaster WaypointRaycaster
    {
        get => WaypointRaycasterSlot.Value ?? WorldWaypointRaycaster.Instance;
        set => WaypointRaycasterSlot.Value = value;
    }

    // The manager this preset serves: the one on its own object.
    protected InputManager Manager
    {
        get
        {
            if (!_manager.IsAlive())
                _manager = GetComponent<InputManager>() ?? InputManager.Instance;
            return _manager;
        }
    }

    protected override void OnCreate()
    {
        mouseFilter = new InputFilter(10, 0.5f);
        padFilter = new InputFilter(10, 0.6f);
        ResetInputArray = true;
    }

    public abstract void UpdateInput(Input[] slots);

    // A disabled slot drops the write and keeps its validity as it was.
    public static void SetInput<T>(Input[] slots, InputType type, T value)
    {
        var slot = slots[(int)type];
        if (!slot.Enabled)
            return;
        slot.SetValue(value);
        slot.Valid = true;
    }

    // The nearest solid point under a screen point, seen from the rig's camera. Only what the view
    // collision stops at counts: a ray that crossed nothing but triggers, the hero and colliders the
    // camera ignores or sees through has found no ground to walk to.
    public static bool FindWaypointPosition(float x, float y, out Vector3 point)
    {
        point = Vector3.Zero;
        var camera = ViewCamera();
        if (!camera.IsAlive())
            return false;
        var hits = WaypointRaycaster.RaycastAll(camera.ScreenPointToRay(new Vector2(x, y)));
        var nearest = -1;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < hits.Length; i++)
        {
            if (hits[i].IsPlainCollision && hits[i].Distance < nearestDistance)
            {
                nearest = i;
                nearestDistance = hits[i].Distance;
            }
        }
        if (nearest < 0)
            return false;
        point = hits[nearest].Point;
        return true;
    }

    // The rig's rendered camera; a scene without a camera rig casts from its main camera.
    private static Camera? ViewCamera()
    {
        var view = CameraManager.Instance?.ViewCamera;
        return view.IsAlive() ? view : Camera.Main;
    }

    protected static bool IsNonZero(Vector2 v) => v.LengthSquared() > float.Epsilon;

    protected static bool IsNonZero(float f) => MathF.Abs(f) > float.Epsilon;

    protected static float FrameTime => Runtime.Current.Time.DeltaTime;

    // The cursor-locking component applies its lock to the engine's cursor, so the lock is read there.
    protected static bool CursorLocked => Runtime.Current.Input.CursorLocked;

    protected static Vector2 ReadAxes(string x, string y) => new(InputWrapper.GetAxis(x), InputWrapper.GetAxis(y));

    // The mouse axis that turns the view while "RotatePan" is held, turned around for a negative direction.
    protected static float ReadRotatePan(MousePanRotDirection direction)
    {
        var r = direction is MousePanRotDirection.Horizontal_R or MousePanRotDirection.Horizontal_L
            ? InputWrapper.GetAxis("Mouse X")
            : InputWrapper.GetAxis("Mouse Y");
        return (int)direction < 0 ? -r : r;
    }

    // The scroll wheel, else the zoom keys at a tenth of their axis.
    protected static float ReadZoomAxes()
    {
        var scroll = InputWrapper.GetAxis("Mouse ScrollWheel");
        if (IsNonZero(scroll))
            return scroll;
        return 0.1f * InputWrapper.GetAxis("ZoomIn") - 0.1f * InputWrapper.GetAxis("ZoomOut");
    }

    // Left minus right of the rotate buttons.
    protected static float ReadRotateButtons() =>
        (InputWrapper.GetButton("RotateLeft") ? 1f : 0f) - (InputWrapper.GetButton("RotateRight") ? 1f : 0f);
}
