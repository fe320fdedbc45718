using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// An immediate-mode panel for debug tools: call <see cref="Label"/>, <see cref="Button"/>,
/// <see cref="Toggle"/>, <see cref="Slider"/> and <see cref="TextField"/> during a frame and the
/// widgets stack down from <see cref="Origin"/>; they are drawn over every canvas at the end of the
/// frame and answer the same pointers the interface reads. A press that starts on the overlay is
/// kept from the canvases. Showing and hiding it (a key of the tool's choice) is up to the caller.
/// </summary>
public sealed class DebugOverlay
{
    private static readonly RuntimeSlot<DebugOverlay> Slot = new();
    private readonly List<DebugOverlayItem> _items = [];
    private readonly List<Rect2D> _rects = [];
    private readonly Dictionary<int, int> _active = [];
    private readonly HashSet<int> _held = [];
    private readonly HashSet<int> _taps = [];
    private readonly List<int> _scratch = [];
    private int _frame = -1;
    private float _cursor;
    private int _focus = -1;
    private int _focusFrame = -1;
    private string _buffer = "";

    public static DebugOverlay Current => Slot.GetOrCreate(static () => new DebugOverlay());

    public bool Visible { get; set; } = true;

    /// <summary>Top left corner of the first widget, in screen pixels.</summary>
    public Vector2 Origin { get; set; } = new(10f, 10f);

    public float Width { get; set; } = 300f;

    public float RowHeight { get; set; } = 26f;

    public float FontSize { get; set; } = 18f;

    internal IReadOnlyList<DebugOverlayItem> Items => _items;

    /// <summary>How many rows the tools put up in the current frame (0 when none drew).</summary>
    public int RowCount => Visible && _frame == Runtime.Current.Time.FrameCount ? _items.Count : 0;

    /// <summary>The text a row of the current frame shows, for tools that check what they drew.</summary>
    public string RowText(int index) => _items[index].Text;

    internal int Frame => _frame;

    public void Label(string text) => Add(DebugOverlayItemKind.Label, text, 0f, 0f, false, out _);

    /// <summary>True in the frame a press that began on the button is released on it.</summary>
    public bool Button(string text)
    {
        if (!Add(DebugOverlayItemKind.Button, text, 0f, 0f, true, out var slot))
            return false;
        var (clicked, held, _) = Interact(slot);
        SetHot(slot, held);
        return clicked;
    }

    /// <summary>The value, flipped in the frame the toggle is clicked.</summary>
    public bool Toggle(string text, bool value)
    {
        if (!Add(DebugOverlayItemKind.Toggle, text, 0f, 0f, true, out var slot))
            return value;
        var (clicked, held, _) = Interact(slot);
        if (clicked)
            value = !value;
        _items[slot] = _items[slot] with { Value = value ? 1f : 0f, Hot = held };
        return value;
    }

    /// <summary>The value, set from the pointer's position while a press that began on the slider is held.</summary>
    public float Slider(string text, float value, float min, float max)
    {
        if (!Add(DebugOverlayItemKind.Slider, text, value, 0f, true, out var slot))
            return value;
        var (_, held, x) = Interact(slot);
        var r = _items[slot].Rect;
        if (held && r.Width > 0f)
            value = Mathx.Lerp(min, max, Mathx.Clamp((x - r.X) / r.Width, 0f, 1f));
        _items[slot] = _items[slot] with { Value = value, Normalized = max == min ? 0f : Mathx.InverseLerp(min, max, value), Hot = held };
        return value;
    }

    /// <summary>
    /// A text to edit: a click on the row starts editing it with the typed characters, Backspace
    /// takes the last one off, and Enter or a press elsewhere ends the edit. While editing, the
    /// edited text is returned (it may be unfinished); otherwise the text it was given.
    /// </summary>
    public string TextField(string label, string text)
    {
        if (!Add(DebugOverlayItemKind.TextField, label, 0f, 0f, true, out var slot))
            return text;
        var (clicked, held, _) = Interact(slot);
        var input = Runtime.Current.Input;
        if (clicked && _focus != slot)
        {
            _focus = slot;
            _buffer = text;
        }
        else if (_focus == slot && (input.GetKeyDown(KeyboardKey.Enter) || input.GetKeyDown(KeyboardKey.KpEnter) || PressedElsewhere(_items[slot].Rect)))
        {
            _focus = -1;
        }
        if (_focus != slot)
        {
            _items[slot] = _items[slot] with { Text = label + ": " + text, Hot = held };
            return text;
        }
        _focusFrame = _frame;
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            if (!char.IsControl(typed[i]))
                _buffer += typed[i];
        }
        if (input.GetKeyDown(KeyboardKey.Backspace) && _buffer.Length > 0)
            _buffer = _buffer[..^1];
        _items[slot] = _items[slot] with { Text = label + ": " + _buffer + "_", Hot = true };
        return _buffer;
    }

    internal static bool CapturesPoint(Runtime runtime, Vector2 point)
    {
        var overlay = Slot.Value;
        if (overlay is null || !overlay.Visible || overlay._frame < runtime.Time.FrameCount - 1)
            return false;
        foreach (var r in overlay._rects)
        {
            if (r.Contains(point))
                return true;
        }
        return false;
    }

    private bool Add(DebugOverlayItemKind kind, string text, float value, float normalized, bool interactive, out int slot)
    {
        slot = -1;
        if (!Visible)
            return false;
        BeginFrame();
        var rect = new Rect2D(Origin.X, _cursor, Width, RowHeight);
        _cursor += RowHeight + 2f;
        slot = _items.Count;
        _items.Add(new DebugOverlayItem(kind, rect, text, value, normalized, false));
        if (interactive)
            _rects.Add(rect);
        return true;
    }

    private void SetHot(int slot, bool hot) => _items[slot] = _items[slot] with { Hot = hot };

    /// <summary>Clicked (released on it), held (by a press that began on it) and the holding pointer's X.</summary>
    private (bool Clicked, bool Held, float X) Interact(int slot)
    {
        var rect = _items[slot].Rect;
        var touches = Runtime.Current.Input.Touches;
        var clicked = false;
        var held = false;
        var x = 0f;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if ((t.Phase == TouchPhase.Began || _taps.Contains(t.FingerId)) && rect.Contains(t.Position))
                _active[t.FingerId] = slot;
            if (!_active.TryGetValue(t.FingerId, out var owner) || owner != slot)
                continue;
            held = true;
            x = t.Position.X;
            if (t.Phase == TouchPhase.Ended && rect.Contains(t.Position))
                clicked = true;
        }
        return (clicked, held, x);
    }

    private void BeginFrame()
    {
        var frame = Runtime.Current.Time.FrameCount;
        if (frame == _frame)
            return;
        _frame = frame;
        // An edit whose field was not drawn last frame (its tool closed) is over.
        if (_focusFrame < frame - 1)
            _focus = -1;
        _items.Clear();
        _rects.Clear();
        _cursor = Origin.Y;
        var touches = Runtime.Current.Input.Touches;
        _taps.Clear();
        _scratch.Clear();
        foreach (var id in _active.Keys)
            _scratch.Add(id);
        foreach (var id in _scratch)
        {
            if (!Present(touches, id))
                _active.Remove(id);
        }
        // A finger that went down and up between two frames shows only its release; it still taps.
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended && !_held.Contains(t.FingerId))
                _taps.Add(t.FingerId);
        }
        _held.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                _held.Add(touches[i].FingerId);
        }
    }

    private static bool PressedElsewhere(Rect2D rect)
    {
        var touches = Runtime.Current.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && !rect.Contains(touches[i].Position))
                return true;
        }
        return false;
    }

    private static bool Present(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
                return true;
        }
        return false;
    }
}
