/*
 * Fills the slots from touch gestures or from mouse, keys and axes, as the manager's MobileInput
 * says. Most slots are written only when their input is active; the others stay invalid after the
 * manager's reset, so readers get their own default. The filters and the click timer carry over
 * between frames.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game;

// The orbit camera's preset: pan, zoom and turn around a pivot, by gesture or by mouse.
public sealed class OrbitInput : GameInput
{
    public override InputPreset PresetType => InputPreset.Orbit;

    public override void UpdateInput(Input[] slots)
    {
        var raw = Runtime.Current.Input;
        // Sampled in every frame, panning or not, so the smoothed position is already up to date
        // when a pan begins.
        mouseFilter!.AddSample(raw.MousePosition);
        if (Manager.MobileInput)
            UpdateTouch(slots);
        else
            UpdatePointer(slots, raw);
    }

    // A pan gesture wins over everything else the fingers do.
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
        // Zoom did not return, so one frame can both zoom and turn; the look axes count only when
        // this rotation is zero.
        var rotation = InputWrapper.GetRotation("Rotate");
        if (IsNonZero(rotation))
        {
            SetInput(slots, InputType.Rotate, new Vector2(rotation, 0f));
            return;
        }
        var look = ReadAxes("Horizontal_R", "Vertical_R");
        if (IsNonZero(look))
            SetInput(slots, InputType.Rotate, look);
    }

    private void UpdatePointer(Input[] slots, InputState raw)
    {
        var position = Manager.FilterInput ? mouseFilter!.GetValue() : raw.MousePosition;
        // The slot gets the pointer's position here, not a movement, so it is written without a
        // test for zero.
        if (InputWrapper.GetButton("Pan"))
            SetInput(slots, InputType.Pan, position);
        var scroll = InputWrapper.GetAxis("Mouse ScrollWheel");
        if (IsNonZero(scroll))
            SetInput(slots, InputType.Zoom, scroll);
        var look = ReadAxes("Horizontal_R", "Vertical_R");
        if (IsNonZero(look))
            SetInput(slots, InputType.Rotate, look);
        // Comes after the look axes and overwrites them while the button is held, even with a
        // still mouse.
        if (raw.GetMouseButton(MouseButton.Right))
            SetInput(slots, InputType.Rotate, ReadAxes("Mouse X", "Mouse Y"));

        // Written before the double click is checked, so a released key cannot undo that reset.
        SetInput(slots, InputType.Reset, raw.GetKey(KeyboardKey.R));
        doubleClickTimeout += FrameTime;
        if (raw.GetMouseButtonDown(MouseButton.Middle))
        {
            // Clicks 0.2 seconds apart reset the view; a gap of exactly 0.25 does not.
            if (doubleClickTimeout < InputManager.DoubleClickTimeout)
                SetInput(slots, InputType.Reset, true);
            doubleClickTimeout = 0f;
        }

        padFilter!.AddSample(ReadAxes("Horizontal", "Vertical"));
        SetInput(slots, InputType.Move, padFilter.GetValue());
    }
}
