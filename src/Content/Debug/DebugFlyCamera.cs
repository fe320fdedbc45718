using System.Numerics;
using Engine;
using Raylib_cs;

namespace Content.Debug;

/// <summary>
/// A free-flying camera for looking round the city: F2 switches it on and off. While on, the
/// movement axes fly it where it looks, PageUp and PageDown lift and lower it, a right-button drag
/// or the camera axes turn it, and LeftShift makes it faster. It keeps to the sector grid, since the
/// world ends at its edge. Real time drives it, so it flies while the game is paused too. Given a
/// camera to <see cref="Replaces"/>, it draws instead of that one while on and hands the view back
/// when off.
/// </summary>
public sealed class DebugFlyCamera : Behaviour
{
    public const KeyboardKey ToggleKey = KeyboardKey.F2;
    public const KeyboardKey UpKey = KeyboardKey.PageUp;
    public const KeyboardKey DownKey = KeyboardKey.PageDown;
    public const KeyboardKey FastKey = KeyboardKey.LeftShift;
    public const string ModeName = "Debug";
    public const string OffModeName = "None";

    private float _yaw;
    private float _pitch;
    private bool _flying = true;
    private Camera? _replaces;

    public float Speed { get; set; } = 30f;

    public float FastFactor { get; set; } = 4f;

    /// <summary>Degrees turned per pixel of right-button drag.</summary>
    public float DragDegreesPerPixel { get; set; } = 0.2f;

    /// <summary>Degrees per second at full deflection of "Horizontal_R" / "Vertical_R".</summary>
    public float StickDegreesPerSecond { get; set; } = 90f;

    public bool Flying
    {
        get => _flying;
        set
        {
            _flying = value;
            ApplyView();
        }
    }

    /// <summary>The camera this one stands in for while flying, switched off meanwhile; none keeps this one always on.</summary>
    public Camera? Replaces
    {
        get => _replaces;
        set
        {
            _replaces = value;
            ApplyView();
        }
    }

    /// <summary>The box the camera is kept in (world space).</summary>
    public Vector3 BoundsMin { get; set; } = new(float.MinValue);

    public Vector3 BoundsMax { get; set; } = new(float.MaxValue);

    public float Yaw => _yaw;

    public float Pitch => _pitch;

    /// <summary>Turns the camera to look along this yaw and pitch (degrees, pitch positive looking down).</summary>
    public void Look(float yaw, float pitch)
    {
        _yaw = Mathx.Wrap360(yaw);
        _pitch = Mathx.Clamp(pitch, -89f, 89f);
        Transform.Rotation = Mathx.Euler(_pitch, _yaw, 0f);
    }

    /// <summary>What the state dump shows under "camera".</summary>
    public Dictionary<string, object?>? DumpState()
    {
        if (!this.IsAlive())
            return null;
        return new Dictionary<string, object?>
        {
            ["position"] = StateDump.Vector(Transform.Position),
            ["mode"] = Flying ? ModeName : OffModeName,
            ["configMode"] = null,
        };
    }

    private void ApplyView()
    {
        if (!_replaces.IsAlive())
            return;
        _replaces.Enabled = !_flying;
        if (GetComponent<Camera>() is { } own)
            own.Enabled = _flying;
    }

    protected override void OnCreate()
    {
        var euler = Transform.EulerAngles;
        _yaw = euler.Y;
        _pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        StateDump.Current.Set("camera", DumpState);
    }

    // Late, so it has the last word over anything else that places the camera this frame.
    protected override void OnLateUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(ToggleKey))
            Flying = !_flying;
        if (!Flying)
            return;
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        var virtualInput = input.Virtual;

        var turnYaw = virtualInput.GetAxis("Horizontal_R") * StickDegreesPerSecond * dt;
        var turnPitch = -virtualInput.GetAxis("Vertical_R") * StickDegreesPerSecond * dt;
        if (input.GetMouseButton(MouseButton.Right) && !input.CursorLocked)
        {
            turnYaw += input.MouseDelta.X * DragDegreesPerPixel;
            turnPitch += input.MouseDelta.Y * DragDegreesPerPixel;
        }
        if (turnYaw != 0f || turnPitch != 0f)
            Look(_yaw + turnYaw, _pitch + turnPitch);

        var t = Transform;
        var move = t.Forward * virtualInput.GetAxis("Vertical") + t.Right * virtualInput.GetAxis("Horizontal");
        if (input.GetKey(UpKey))
            move += Vector3.UnitY;
        if (input.GetKey(DownKey))
            move -= Vector3.UnitY;
        if (move == Vector3.Zero)
            return;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var speed = Speed * (input.GetKey(FastKey) ? FastFactor : 1f);
        t.Position = Vector3.Clamp(t.Position + move * speed * dt, BoundsMin, BoundsMax);
    }
}
