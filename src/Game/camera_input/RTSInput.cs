using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game;

// The strategy camera's preset: drag to pan, turn and zoom, and pick waypoints with the pointer.
public sealed class RTSInput : GameInput
{
    // A tap on "Pan" shorter than this is not a drag.
    private const float PanDelay = 0.01f;

    private float panTimeout;

    public MousePanRotDirection MouseRotateDirection { get; set; } = MousePanRotDirection.Horizontal_R;

    public override InputPreset PresetType => InputPreset.RTS;

    public override void UpdateInput(Input[] slots)
    {
        var raw = Runtime.Current.Input;
        var mobile = Manager.MobileInput;
        var pointer = raw.MousePosition;
        if (mobile && raw.TouchCount > 0)
        {
            pointer = raw.Touches[0].Position;
        }
        else if (!mobile && Manager.FilterInput)
        {
            mouseFilter!.AddSample(raw.MousePosition);
            pointer = mouseFilter.GetValue();
        }

        if (InputWrapper.GetButton("RotatePan"))
            SetInput(slots, InputType.Rotate, new Vector2(ReadRotatePan(MouseRotateDirection), 0f));
        var zoom = ReadZoomAxes();
        if (IsNonZero(zoom))
            SetInput(slots, InputType.Zoom, zoom);

        if (mobile)
            UpdateTouch(slots);
        else
            UpdatePointer(slots, pointer);

        SetInput(slots, InputType.Reset, raw.GetKey(KeyboardKey.R));
        doubleClickTimeout += FrameTime;
        padFilter!.AddSample(ReadAxes("Horizontal", "Vertical"));
        SetInput(slots, InputType.Move, padFilter.GetValue());
        SetInput(slots, InputType.Jump, InputWrapper.GetButton("Jump"));

        if (InputWrapper.GetButtonUp("Waypoint") && FindWaypointPosition(raw.MousePosition.X, raw.MousePosition.Y, out var waypoint))
            SetInput(slots, InputType.WaypointPos, waypoint);
    }

    private static void UpdateTouch(Input[] slots)
    {
        var pan = InputWrapper.GetPan("Pan");
        if (IsNonZero(pan))
        {
            SetInput(slots, InputType.Pan, pan);
            return;
        }
        var zoom = InputWrapper.GetZoom("Zoom");
        if (IsNonZero(zoom))
            SetInput(slots, InputType.Zoom, zoom);
        var rotation = InputWrapper.GetRotation("Rotate");
        if (IsNonZero(rotation))
            SetInput(slots, InputType.Rotate, new Vector2(rotation, 0f));
    }

    private void UpdatePointer(Input[] slots, Vector2 pointer)
    {
        if (InputWrapper.GetButton("Pan"))
        {
            panTimeout += FrameTime;
            if (panTimeout > PanDelay)
                SetInput(slots, InputType.Pan, pointer);
        }
        else
        {
            panTimeout = 0f;
        }

        var look = ReadAxes("Horizontal_R", "Vertical_R");
        if (IsNonZero(look))
        {
            SetInput(slots, InputType.Rotate, look);
            return;
        }
        var turn = ReadRotateButtons();
        if (IsNonZero(turn))
            SetInput(slots, InputType.Rotate, new Vector2(turn, 0f));
    }
}
