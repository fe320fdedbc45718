/*
 * Each frame fills the look, move and action slots from named axes and buttons, plus the C key for
 * crouching. All of them are written every frame, idle or not, so an enabled slot reads zero or
 * false rather than the reader's default.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game;

// The first-person preset of the desktop test set-up.
public sealed class FPSInput : GameInput
{
    // The Aim slot is on every frame.
    public bool AlwaysAim { get; set; }

    public override InputPreset PresetType => InputPreset.FPS;

    public override void UpdateInput(Input[] slots)
    {
        var rotate = ReadAxes("Horizontal_R", "Vertical_R");
        // The mouse turns the view only while the look axes are idle and the cursor is locked.
        if (!IsNonZero(rotate) && CursorLocked)
            rotate = ReadAxes("Mouse X", "Mouse Y");
        SetInput(slots, InputType.Rotate, rotate);

        // Idle frames add zero samples too, so movement eases out after release.
        padFilter!.AddSample(ReadAxes("Horizontal", "Vertical"));
        SetInput(slots, InputType.Move, padFilter.GetValue());

        SetInput(slots, InputType.Aim, AlwaysAim || InputWrapper.GetAxis("Aim") > 0.5f || InputWrapper.GetButton("Aim"));
        SetInput(slots, InputType.Fire, InputWrapper.GetAxis("Fire") > 0.5f || InputWrapper.GetButton("Fire"));
        SetInput(slots, InputType.Crouch, Runtime.Current.Input.GetKey(KeyboardKey.C) || InputWrapper.GetButton("Crouch"));
        SetInput(slots, InputType.Walk, InputWrapper.GetButton("Walk"));
        SetInput(slots, InputType.Jump, InputWrapper.GetButton("Jump"));
        SetInput(slots, InputType.Sprint, InputWrapper.GetButton("Sprint"));
    }
}
