using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game;

// The role-playing camera's preset: turn and zoom, and walk by waypoint or by stick.
public sealed class RPGInput : GameInput
{
    public MousePanRotDirection MouseRotateDirection { get; set; } = MousePanRotDirection.Horizontal_R;

    public MoveMethod MoveOption { get; set; }

    public override InputPreset PresetType => InputPreset.RPG;

    public override void UpdateInput(Input[] slots)
    {
        var raw = Runtime.Current.Input;
        // Kept fed so the pointer is already smooth should this preset come to use it.
        mouseFilter!.AddSample(raw.MousePosition);

        if (InputWrapper.GetButton("RotatePan"))
            SetInput(slots, InputType.Rotate, new Vector2(ReadRotatePan(MouseRotateDirection), 0f));
        var zoom = ReadZoomAxes();
        if (IsNonZero(zoom))
            SetInput(slots, InputType.Zoom, zoom);

        if (Manager.MobileInput)
        {
            var pinch = InputWrapper.GetZoom("Zoom");
            if (IsNonZero(pinch))
                SetInput(slots, InputType.Zoom, pinch);
            var rotation = InputWrapper.GetRotation("Rotate");
            if (IsNonZero(rotation))
                SetInput(slots, InputType.Rotate, new Vector2(rotation, 0f));
        }
        else
        {
            var look = ReadAxes("Horizontal_R", "Vertical_R");
            var turn = ReadRotateButtons();
            if (IsNonZero(look))
                SetInput(slots, InputType.Rotate, look);
            else if (IsNonZero(turn))
                SetInput(slots, InputType.Rotate, new Vector2(turn, 0f));
        }

        SetInput(slots, InputType.Reset, raw.GetKey(KeyboardKey.R));
        doubleClickTimeout += FrameTime;
        SetInput(slots, InputType.Jump, InputWrapper.GetButton("Jump"));

        if (MoveOption == MoveMethod.Waypoint)
        {
            if (InputWrapper.GetButton("Waypoint") && FindWaypointPosition(raw.MousePosition.X, raw.MousePosition.Y, out var waypoint))
                SetInput(slots, InputType.WaypointPos, waypoint);
        }
        else
        {
            padFilter!.AddSample(ReadAxes("Horizontal", "Vertical"));
            SetInput(slots, InputType.Move, padFilter.GetValue());
        }
    }
}
