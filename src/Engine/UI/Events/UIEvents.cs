using System.Numerics;

namespace Engine;

/// <summary>
/// The runtime's pointer router. Every frame, after the physics steps and before the behaviours'
/// update, it lays out the interface and sends each touch (the mouse is touch 0, and hovers as
/// pointer 0 while no button is held) to the topmost raycast target under it: canvases by sort
/// order, then the last drawn element. Each finger is followed on its own, so a stick and a fire
/// button can be held at once. Events go to the first object from the hit up its parents that
/// handles them.
/// </summary>
public sealed partial class UIEvents
{
    private static readonly RuntimeSlot<UIEvents> Slot = new();
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UILayoutGroup> _layoutGroups = [];
    private readonly Dictionary<int, UIPointer> _pointers = [];
    private readonly PointerEventData _selectionData = new(-1);
    private readonly Vector2 _initialMouse;
    private bool _mouseSeen;
    private int _frame;

    private UIEvents(Runtime runtime)
    {
        _runtime = runtime;
        _initialMouse = runtime.Input.MousePosition;
        runtime.Updating += OnFrame;
    }

    /// <summary>The current runtime's router, made on first use.</summary>
    public static UIEvents Current => Slot.GetOrCreate(static () => new UIEvents(Runtime.Current));

    /// <summary>Pixels a pressed pointer must move before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (the input field taking the keyboard, the last pressed control).</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The enabled canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Whether the pointer (a finger, or the mouse as 0) is over an interface graphic or the debug overlay.</summary>
    public static bool IsPointerOverUI(int pointerId = 0) =>
        Current._pointers.TryGetValue(pointerId, out var p) && p.Active && (p.Captured || p.Data.Hit is not null);

    /// <summary>The pointer's state while it is pressed or hovering.</summary>
    public bool TryGetPointer(int pointerId, out PointerEventData data)
    {
        if (_pointers.TryGetValue(pointerId, out var p) && p.Active)
        {
            data = p.Data;
            return true;
        }
        data = null!;
        return false;
    }

    /// <summary>Makes an object the selected one; the old one hears its deselection first.</summary>
    public void SetSelected(SceneObject? obj) => SetSelected(obj, _selectionData);

    /// <summary>Lays out every enabled layout group now (the router and the renderer do it each frame).</summary>
    public void UpdateLayout()
    {
        var groups = _layoutGroups;
        for (var i = 0; i < groups.Count; i++)
            groups[i].Depth = Depth(groups[i].Transform);
        for (var i = 1; i < groups.Count; i++)
        {
            var g = groups[i];
            var j = i - 1;
            while (j >= 0 && groups[j].Depth < g.Depth)
            {
                groups[j + 1] = groups[j];
                j--;
            }
            groups[j + 1] = g;
        }
        // Deepest first so fitted children are measured by their parents; twice so a size a parent
        // hands down reaches the grandchildren in the same frame.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < groups.Count; i++)
                groups[i].Arrange();
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddLayoutGroup(UILayoutGroup group)
    {
        if (!_layoutGroups.Contains(group))
            _layoutGroups.Add(group);
    }

    internal void RemoveLayoutGroup(UILayoutGroup group) => _layoutGroups.Remove(group);

    /// <summary>Stable insertion sort: nearly always sorted already, and it allocates nothing.</summary>
    internal void SortCanvases()
    {
        var list = _canvases;
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > c.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    internal Vector2 ScreenSize => new(_runtime.Application.ScreenWidth, _runtime.Application.ScreenHeight);

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }

    private void OnFrame()
    {
        _frame++;
        var input = _runtime.Input;
        UpdateLayout();
        SortCanvases();
        if (input.MouseDelta != Vector2.Zero || input.MousePosition != _initialMouse)
            _mouseSeen = true;

        var touches = input.Touches;
        var touchZero = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            touchZero |= t.FingerId == 0;
            var p = Pointer(t.FingerId);
            p.SeenFrame = _frame;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (p.Data.IsPressed)
                        Release(p, p.Data.Position, true);
                    Press(p, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p.Data.IsPressed)
                        Move(p, t.Position, t.DeltaPosition);
                    else
                        Press(p, t.Position);
                    break;
                default:
                    // A tap that began and ended between two frames still presses and releases.
                    if (!p.Data.IsPressed)
                        Press(p, t.Position);
                    Release(p, t.Position, t.Phase == TouchPhase.Canceled);
                    break;
            }
        }

        if (!touchZero)
        {
            if (_mouseSeen && !input.CursorLocked)
                Hover(Pointer(0), input.MousePosition);
            else if (_pointers.TryGetValue(0, out var mouse) && mouse.Active && !mouse.Data.IsPressed)
                EndHover(mouse);
        }

        foreach (var p in _pointers.Values)
        {
            if (p.Data.IsPressed && p.SeenFrame != _frame)
                Release(p, p.Data.Position, true);
        }
    }

    private UIPointer Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new UIPointer(id);
            _pointers[id] = p;
        }
        return p;
    }
}
