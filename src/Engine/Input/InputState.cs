using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The engine's input for one frame: keys and mouse buttons held, pressed and released, the mouse
/// position and motion, touches (the left mouse button is touch 0; scripts and tests add any
/// fingers), the gamepads, cursor lock, the named axes and buttons of the binding table and the
/// virtual axes and buttons. The host sets raw states before a frame.
/// </summary>
public sealed class InputState
{
    private const int KeySlots = 512;
    private const int ButtonSlots = 8;
    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _keysPrev = new bool[KeySlots];
    private readonly bool[] _buttons = new bool[ButtonSlots];
    private readonly bool[] _buttonsPrev = new bool[ButtonSlots];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Touch> _rawTouches = [];
    private readonly List<int> _endedTouches = [];
    private readonly GamepadInput _pads = new();
    private BoundInput _bound = new(InputBindings.Desktop);
    private readonly List<char> _typed = [];
    private readonly List<char> _pendingTyped = [];
    private Vector2 _pendingMouseDelta;

    public InputState() => DesktopBridge = new DesktopInputBridge(this);

    public VirtualInput Virtual { get; } = new();

    /// <summary>Presses the virtual buttons and moves the virtual axes from the keyboard, mouse and gamepad.</summary>
    public DesktopInputBridge DesktopBridge { get; }

    /// <summary>The binding table in force (<see cref="InputBindings.Desktop"/> unless replaced); a bad table throws.</summary>
    public InputBindings Bindings
    {
        get => _bound.Table;
        set
        {
            var bound = new BoundInput(value);
            DesktopBridge.ReleaseAll();
            _bound = bound;
        }
    }

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse motion of this frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; set; }

    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Text typed since the previous frame, in order (what text fields insert).</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>The frame the input was last handed to.</summary>
    public int FramesSeen { get; private set; }

    public void SetKey(KeyboardKey key, bool down)
    {
        var i = (int)key;
        if (i > 0 && i < KeySlots)
            _keys[i] = down;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        var i = (int)button;
        if (i >= 0 && i < ButtonSlots)
            _buttons[i] = down;
    }

    public void AddMouseDelta(Vector2 delta) => _pendingMouseDelta += delta;

    /// <summary>A stick in -1..1 (Y grows downward, as raylib reports it) or a trigger in 0..1.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value) => _pads.SetAxis(pad, axis, value);

    public void SetGamepadButton(int pad, GamepadButton button, bool down) => _pads.SetButton(pad, button, down);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => _pads.GetAxis(pad, axis);

    public bool GetGamepadButton(int pad, GamepadButton button) => _pads.GetButton(pad, button);

    /// <summary>An engine axis of the binding table, eased; 0 for a name routed through the virtual registry.</summary>
    public float GetAxis(string name) => _bound.GetAxis(name, raw: false);

    /// <summary>An engine axis without easing: keys give -1, 0 or 1 at once.</summary>
    public float GetAxisRaw(string name) => _bound.GetAxis(name, raw: true);

    public bool GetButton(string name) => _bound.GetButton(name, out _);

    public bool GetButtonDown(string name) => _bound.GetButton(name, out var before) && !before;

    public bool GetButtonUp(string name) => !_bound.GetButton(name, out var before) && before;

    /// <summary>Queues a typed character for the next frame; control characters are dropped.</summary>
    public void AddTypedCharacter(int codepoint)
    {
        if (codepoint < 32 || codepoint == 127 || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF)
            return;
        if (codepoint < 0x10000)
        {
            _pendingTyped.Add((char)codepoint);
            return;
        }
        codepoint -= 0x10000;
        _pendingTyped.Add((char)(0xD800 + (codepoint >> 10)));
        _pendingTyped.Add((char)(0xDC00 + (codepoint & 0x3FF)));
    }

    public void AddTypedText(string text)
    {
        for (var i = 0; i < text.Length; i++)
            AddTypedCharacter(UIText.CodepointAt(text, ref i));
    }

    /// <summary>Puts a finger down, moves it or lifts it (screen pixels).</summary>
    public void SetTouch(int fingerId, TouchPhase phase, Vector2 position)
    {
        var previous = _rawTouches.TryGetValue(fingerId, out var t) ? t.Position : position;
        _rawTouches[fingerId] = new Touch(fingerId, position, position - previous, phase);
    }

    public bool GetKey(KeyboardKey key) => Slot(_keys, (int)key);

    public bool GetKeyDown(KeyboardKey key) => Slot(_keys, (int)key) && !Slot(_keysPrev, (int)key);

    public bool GetKeyUp(KeyboardKey key) => !Slot(_keys, (int)key) && Slot(_keysPrev, (int)key);

    public bool GetMouseButton(MouseButton b) => Slot(_buttons, (int)b);

    public bool GetMouseButtonDown(MouseButton b) => Slot(_buttons, (int)b) && !Slot(_buttonsPrev, (int)b);

    public bool GetMouseButtonUp(MouseButton b) => !Slot(_buttons, (int)b) && Slot(_buttonsPrev, (int)b);

    /// <summary>Whether any key, gamepad button or gamepad stick past <paramref name="stickThreshold"/> is held.</summary>
    public bool AnyKeyOrPadHeld(float stickThreshold)
    {
        foreach (var down in _keys)
        {
            if (down)
                return true;
        }
        return _pads.AnyHeld(0, stickThreshold);
    }

    /// <summary>Lifts every key, button, gamepad control and finger: the window lost focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        _pads.Clear();
        _pendingMouseDelta = Vector2.Zero;
        _bound.Reset();
        DesktopBridge.ReleaseAll();
        _pendingTyped.Clear();
        foreach (var id in _rawTouches.Keys)
            _endedTouches.Add(id);
        foreach (var id in _endedTouches)
            SetTouch(id, TouchPhase.Canceled, _rawTouches[id].Position);
        _endedTouches.Clear();
    }

    internal void BeginFrame(int frame)
    {
        FramesSeen = frame;
        MouseDelta = _pendingMouseDelta;
        _pendingMouseDelta = Vector2.Zero;
        _typed.Clear();
        _typed.AddRange(_pendingTyped);
        _pendingTyped.Clear();
        Virtual.BeginFrame(frame);
        _touches.Clear();
        foreach (var t in _rawTouches.Values)
            _touches.Add(t);
        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        foreach (var t in _rawTouches.Values)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                _endedTouches.Add(t.FingerId);
        }
        foreach (var id in _endedTouches)
            _rawTouches.Remove(id);
        _endedTouches.Clear();
        foreach (var (id, t) in _rawTouches)
        {
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
                _stationaryQueue.Add(id);
        }
        foreach (var id in _stationaryQueue)
            _rawTouches[id] = _rawTouches[id] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        _stationaryQueue.Clear();
    }

    /// <summary>Works out the bound axes and buttons for the frame that starts, then runs the bridge.</summary>
    internal void AdvanceBindings(float deltaSeconds)
    {
        _bound.Update(this, deltaSeconds);
        DesktopBridge.Apply(_bound);
    }

    internal void EndFrame()
    {
        Array.Copy(_keys, _keysPrev, KeySlots);
        Array.Copy(_buttons, _buttonsPrev, ButtonSlots);
        MouseWheel = 0f;
        Virtual.EndFrame();
    }

    private readonly List<int> _stationaryQueue = [];

    private static bool Slot(bool[] a, int i) => i >= 0 && i < a.Length && a[i];
}
