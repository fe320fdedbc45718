/*
 * Turns raw keyboard, mouse and gamepad state into one number per axis and one held flag per
 * button, stored in arrays that share the index order of the binding table. The constructor
 * resolves names to indices and throws on a duplicate name or a stick naming an unbound axis.
 * Update then refreshes everything in order: axes, stick pairs, buttons. Lookups by name or index
 * only return what the last Update stored, so it has to run before them in a frame.
 */
using System.Collections.Immutable;
using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The live values of one binding table: every axis and button is worked out once at the start of a
/// frame from the raw keys, mouse and gamepad, whichever road it then takes.
/// </summary>
internal sealed class BoundInput
{
    /// <summary>How far an analog source must go to hold a button (a trigger pulled half way).</summary>
    private const float ButtonThreshold = 0.5f;

    private readonly AxisBinding[] _axes;
    private readonly ButtonBinding[] _buttons;
    /// <summary>
    /// Eased key and button value of each axis, carried between frames. It is separate from _values
    /// so that neither analog input nor the stick clamp feeds back into the easing.
    /// </summary>
    private readonly float[] _digital;
    private readonly float[] _values;
    private readonly float[] _raw;
    private readonly bool[] _held;
    private readonly bool[] _heldBefore;
    private readonly (int X, int Y)[] _sticks;
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _buttonIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by axes and buttons: a name missing from both is reported only for the first kind
    /// asked.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public BoundInput(InputBindings table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Table = table;
        _axes = [.. table.Axes];
        _buttons = [.. table.Buttons];
        for (var i = 0; i < _axes.Length; i++)
        {
            if (!_axisIndex.TryAdd(_axes[i].Name, i))
                throw new ArgumentException($"The input axis \"{_axes[i].Name}\" is bound twice", nameof(table));
        }
        for (var i = 0; i < _buttons.Length; i++)
        {
            if (!_buttonIndex.TryAdd(_buttons[i].Name, i))
                throw new ArgumentException($"The input button \"{_buttons[i].Name}\" is bound twice", nameof(table));
        }
        _sticks = new (int, int)[table.Sticks.Length];
        for (var i = 0; i < _sticks.Length; i++)
        {
            var s = table.Sticks[i];
            if (!_axisIndex.TryGetValue(s.X, out var x) || !_axisIndex.TryGetValue(s.Y, out var y))
                throw new ArgumentException($"The stick \"{s.X}\"/\"{s.Y}\" names an axis that is not bound", nameof(table));
            _sticks[i] = (x, y);
        }
        _digital = new float[_axes.Length];
        _values = new float[_axes.Length];
        _raw = new float[_axes.Length];
        _held = new bool[_buttons.Length];
        _heldBefore = new bool[_buttons.Length];
    }

    public InputBindings Table { get; }

    public int AxisCount => _axes.Length;

    public int ButtonCount => _buttons.Length;

    public AxisBinding Axis(int i) => _axes[i];

    public ButtonBinding Button(int i) => _buttons[i];

    public float Value(int i) => _values[i];

    public bool Held(int i) => _held[i];

    /// <summary>
    /// An axis on another route reads 0 here without a warning, though Value still returns its
    /// number by index.
    /// </summary>
    public float GetAxis(string name, bool raw)
    {
        if (!Find(_axisIndex, name, "axis", out var i) || _axes[i].Route != InputRoute.Engine)
            return 0f;
        return raw ? _raw[i] : _values[i];
    }

    /// <summary>Whether an engine button is held this frame; <paramref name="before"/> tells the frame before.</summary>
    public bool GetButton(string name, out bool before)
    {
        before = false;
        if (!Find(_buttonIndex, name, "button", out var i) || _buttons[i].Route != InputRoute.Engine)
            return false;
        before = _heldBefore[i];
        return _held[i];
    }

    public void Update(InputState input, float deltaSeconds)
    {
        // A negative, infinite or NaN delta becomes 0, so no easing step is taken and no NaN can
        // stick in _digital.
        var dt = float.IsFinite(deltaSeconds) ? MathF.Max(0f, deltaSeconds) : 0f;
        for (var i = 0; i < _axes.Length; i++)
            UpdateAxis(i, input, dt);
        // Needs both axes of a pair finished. Two full keys give (1, 1), length 1.414, and become
        // about (0.707, 0.707), so diagonals are no stronger than straight moves.
        foreach (var (x, y) in _sticks)
        {
            ClampToUnit(_values, x, y);
            ClampToUnit(_raw, x, y);
        }
        for (var i = 0; i < _buttons.Length; i++)
        {
            // Must be saved before the new state overwrites it, or presses and releases could not
            // be told apart from holding.
            _heldBefore[i] = _held[i];
            _held[i] = AnyHeld(_buttons[i].Sources, input);
        }
    }

    /// <summary>Focus went away: every axis drops to rest at once; buttons read as released next frame.</summary>
    public void Reset()
    {
        // Without this, the next Update would ease down from the old value instead of starting at
        // rest.
        Array.Clear(_digital);
        Array.Clear(_values);
        Array.Clear(_raw);
    }

    private void UpdateAxis(int i, InputState input, float dt)
    {
        var a = _axes[i];
        // Opposite sides held together cancel to 0, so the value then falls back at Gravity.
        var target = (AnyHeld(a.Positive, input) ? 1f : 0f) - (AnyHeld(a.Negative, input) ? 1f : 0f);
        var d = _digital[i];
        if (a.Raw)
            d = target;
        else if (target != 0f)
        {
            // With d at 0.6, target -1, Sensitivity 3 and dt 0.1, snapping gives -0.3 this frame;
            // without it d would only drop to 0.3.
            if (a.Snap && d * target < 0f)
                d = 0f;
            d = Mathx.MoveTowards(d, target, a.Sensitivity * dt);
        }
        else
            d = Mathx.MoveTowards(d, 0f, a.Gravity * dt);
        _digital[i] = d;

        var analog = 0f;
        foreach (var s in a.Analog)
            analog = Furthest(analog, Read(s, input, a.DeadZone));
        // On equal distance the digital side wins, as Furthest keeps its first argument.
        _values[i] = Furthest(d, analog);
        _raw[i] = Furthest(target, analog);
    }

    /// <summary>
    /// Only readings strictly above the threshold count, so an analog source pushed to the negative
    /// side needs a negative Scale to hold a button.
    /// </summary>
    private static bool AnyHeld(ImmutableArray<InputSource> sources, InputState input)
    {
        foreach (var s in sources)
        {
            if (Read(s, input, 0f) > ButtonThreshold)
                return true;
        }
        return false;
    }

    private static float Read(in InputSource s, InputState input, float deadZone)
    {
        if (s.NeedsCursorLock && !input.CursorLocked)
            return 0f;
        switch (s.Kind)
        {
            case InputSourceKind.Key:
                return input.GetKey((KeyboardKey)s.Code) ? 1f : 0f;
            case InputSourceKind.MouseButton:
                return input.GetMouseButton((MouseButton)s.Code) ? 1f : 0f;
            case InputSourceKind.GamepadButton:
                return input.GetGamepadButton(0, (GamepadButton)s.Code) ? 1f : 0f;
            case InputSourceKind.MouseMotion:
                // Scale multiplies whichever arm is chosen. Motion is neither divided by time nor
                // limited to 1 here.
                return s.Scale * (MouseAxis)s.Code switch
                {
                    MouseAxis.X => input.MouseDelta.X,
                    MouseAxis.Y => -input.MouseDelta.Y,
                    _ => input.MouseWheel,
                };
            default:
                return s.Scale * OutsideDeadZone(input.GetGamepadAxis(0, (GamepadAxis)s.Code), deadZone);
        }
    }

    /// <summary>Rescaled so the stick still covers 0..1 past the dead zone.</summary>
    private static float OutsideDeadZone(float v, float deadZone)
    {
        var m = MathF.Abs(v);
        // With a dead zone of 0.2, -0.6 becomes -(0.6 - 0.2) / 0.8 = -0.5. Rejecting zones of 1 or
        // more keeps the divisor positive.
        if (m <= deadZone || deadZone >= 1f)
            return 0f;
        return MathF.CopySign(MathF.Min(1f, (m - deadZone) / (1f - deadZone)), v);
    }

    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static void ClampToUnit(float[] values, int x, int y)
    {
        var v = new Vector2(values[x], values[y]);
        var length = v.Length();
        if (length <= 1f)
            return;
        values[x] = v.X / length;
        values[y] = v.Y / length;
    }

    private bool Find(Dictionary<string, int> index, string name, string kind, out int i)
    {
        if (index.TryGetValue(name, out i))
            return true;
        // Warns once per name, so a lookup repeated each frame does not flood the log.
        if (_warned.Add(name))
            Runtime.CurrentOrNull?.Log.Write(LogLevel.Warning, $"No input {kind} is bound under the name \"{name}\"; it reads as at rest");
        return false;
    }
}
