/*
 * Stores the latest axis and button readings of four pads in two flat arrays, one run of slots per
 * pad. AxisIndex and ButtonIndex map a pad and control to a slot, or to -1, so an out-of-range
 * write is dropped and such a read gives 0 or false. No earlier state is kept.
 */
using Raylib_cs;

namespace Engine;

/// <summary>Sticks, triggers and buttons of up to four gamepads as the host last reported them.</summary>
internal sealed class GamepadInput
{
    public const int Pads = 4;
    private const int AxisSlots = 6;
    private const int ButtonSlots = 18;
    private readonly float[] _axes = new float[Pads * AxisSlots];
    private readonly bool[] _buttons = new bool[Pads * ButtonSlots];

    public void SetAxis(int pad, GamepadAxis axis, float value)
    {
        // NaN and infinities become 0; Math.Clamp alone would let NaN through to the readers.
        if (AxisIndex(pad, axis) is var i and >= 0)
            _axes[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public void SetButton(int pad, GamepadButton button, bool down)
    {
        if (ButtonIndex(pad, button) is var i and >= 0)
            _buttons[i] = down;
    }

    public float GetAxis(int pad, GamepadAxis axis) => AxisIndex(pad, axis) is var i and >= 0 ? _axes[i] : 0f;

    public bool GetButton(int pad, GamepadButton button) => ButtonIndex(pad, button) is var i and >= 0 && _buttons[i];

    public bool AnyHeld(int pad, float stickThreshold)
    {
        if (pad is < 0 or >= Pads)
            return false;
        // Starts at 1 because ButtonIndex rejects code 0, so slot 0 of a pad is never written.
        for (var i = 1; i < ButtonSlots; i++)
        {
            if (_buttons[pad * ButtonSlots + i])
                return true;
        }
        for (var i = 0; i < AxisSlots; i++)
        {
            if (MathF.Abs(_axes[pad * AxisSlots + i]) > stickThreshold)
                return true;
        }
        return false;
    }

    public void Clear()
    {
        Array.Clear(_axes);
        Array.Clear(_buttons);
    }

    private static int AxisIndex(int pad, GamepadAxis axis) =>
        pad is >= 0 and < Pads && (int)axis is >= 0 and < AxisSlots ? pad * AxisSlots + (int)axis : -1;

    /// <summary>
    /// Pad 1 with button code 7 gives slot 1 * 18 + 7 = 25.
    /// </summary>
    private static int ButtonIndex(int pad, GamepadButton button) =>
        pad is >= 0 and < Pads && (int)button is > 0 and < ButtonSlots ? pad * ButtonSlots + (int)button : -1;
}
