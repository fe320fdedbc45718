using System.Numerics;
using Engine;

namespace Game;

// Camera look from every source in the one unit the camera tables are tuned for: the on-screen look
// pad's finger travel, a share of the screen's long side per frame, one unit of which turns the view
// by the table's "RotationSpeedX" radians of yaw and "RotationSpeedY" of pitch. The mouse turns the
// view by the player's sensitivity in degrees per pixel, the gamepad's stick at a rate in degrees per
// second whatever the frame rate; both are brought to the pad's unit against the default tables.
public static class LookInput
{
    public const string PadXName = "Horizontal_R";
    public const string PadYName = "Vertical_R";
    public const string MouseXName = "Mouse X";
    public const string MouseYName = "Mouse Y";

    // A full stick turns the view this fast, both ways.
    public const float StickDegreesPerSecond = 120f;

    // The default tables' "RotationSpeedX" and "RotationSpeedY": radians per unit of look.
    public const float TableYawSpeed = 8f;
    public const float TablePitchSpeed = 5f;

    // The on-screen look pad's own axes, without any engine axis of the same names.
    public static Vector2 Pad()
    {
        var registry = Runtime.Current.Input.Virtual;
        return new Vector2(registry.GetAxis(PadXName), registry.GetAxis(PadYName));
    }

    // The pad's travel when it is touched, else the stick and (with the cursor locked) the mouse.
    public static Vector2 Read()
    {
        var pad = Pad();
        return pad != Vector2.Zero ? pad : Desktop();
    }

    // The gamepad's stick over this frame's real time, plus the mouse's travel while the cursor is locked.
    public static Vector2 Desktop()
    {
        var runtime = Runtime.Current;
        var engine = InputWrapper.EngineInput;
        var dt = runtime.Time.UnscaledDeltaTime;
        var stick = new Vector2(engine.GetAxis(InputBindings.StickLookX), engine.GetAxis(InputBindings.StickLookY));
        var degrees = stick * (StickDegreesPerSecond * dt);
        if (runtime.Input.CursorLocked)
        {
            var pixels = new Vector2(engine.GetAxis(MouseXName), engine.GetAxis(MouseYName)) / InputBindings.MouseLookScale;
            if (LookSettings.Invert)
                pixels.Y = -pixels.Y;
            degrees += pixels * LookSettings.Sensitivity;
        }
        return ToLookUnits(degrees);
    }

    // Degrees of yaw and pitch as look units of the default tables.
    public static Vector2 ToLookUnits(Vector2 degrees) =>
        new(degrees.X * Mathx.Deg2Rad / TableYawSpeed, degrees.Y * Mathx.Deg2Rad / TablePitchSpeed);
}
