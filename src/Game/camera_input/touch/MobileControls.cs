using System.Numerics;
using Engine;

namespace Game;

// The touch control layer: the controls on this object, fed by two tracked fingers every frame.
public sealed partial class MobileControls : Behaviour, ITouchInput
{
    public enum Layout
    {
        Empty = 0,
        FPS = 1,
        Orbit = 2,
        RPG = 3,
        RTS = 4,
        ThirdPerson = 5,
    }

    public enum ControlPriority
    {
        Pan = 0,
        ZoomRotate = 1,
    }

    public const string ObjectName = "MobileControls";
    public const string LayoutDir = "Config/MobileLayouts/";

    private static readonly RuntimeSlot<MobileControls> InstanceSlot = new();

    public ControlPriority controlPriority { get; set; }

    public int LeftPanelIndex { get; private set; }

    public int RightPanelIndex { get; private set; }

    private TouchProcessor? touchProcessor;
    private bool isPanning;
    private readonly List<BaseControl> _ordered = [];
    private bool _orderDirty = true;

    public static MobileControls Instance
    {
        get
        {
            var layer = InstanceSlot.Value;
            if (layer.IsAlive())
                return layer;
            layer = CameraInstance.CreateInstance<MobileControls>(ObjectName);
            InstanceSlot.Value = layer;
            return layer;
        }
    }

    public TouchProcessor? Processor => touchProcessor;

    public static string LayoutResourceName(Layout layout) => LayoutDir + layout + "Layout";

    protected override void OnCreate()
    {
        isPanning = false;
        Initialize();
    }

    protected override void OnUpdate()
    {
        if (!InstanceSlot.Value.IsAlive())
            Initialize();
        touchProcessor!.ScanInput();
        var controls = GetControls();
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i].IsAlive())
                controls[i].GameUpdate();
        }
    }

    public void ActivateLayer()
    {
        SceneObject.SetActive(true);
        Enabled = true;
    }

    internal void ControlsChanged() => _orderDirty = true;

    // PERF: the order is rebuilt only when a control comes or goes; an insertion sort by priority
    // (highest first, then component order) keeps it consistent and allocation-free.
    public IReadOnlyList<BaseControl> GetControls()
    {
        if (!_orderDirty)
            return _ordered;
        _orderDirty = false;
        _ordered.Clear();
        SceneObject.GetComponents(_ordered);
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (!_ordered[i].IsAlive())
                _ordered.RemoveAt(i);
        }
        for (var i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            var j = i - 1;
            while (j >= 0 && _ordered[j].Priority < c.Priority)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = c;
        }
        return _ordered;
    }

    public BaseControl? TryGetControl(string name)
    {
        var controls = GetControls();
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (c.IsAlive() && (c.InputKey0 == name || c.InputKey1 == name))
                return c;
        }
        return null;
    }

    public bool GetButton(string name) => TryGetControl(name) is Button b && b.pressed;

    public bool GetButtonDown(string name) => TryGetControl(name) is Button { State: Button.ButtonState.Begin };

    public bool GetButtonUp(string name) => TryGetControl(name) is Button { State: Button.ButtonState.End };

    public float GetAxis(string name)
    {
        var c = TryGetControl(name);
        if (c is not (Stick or CameraPanel))
            return 0f;
        var axis = c.GetInputAxis();
        return c.InputKey0 == name ? axis.X : axis.Y;
    }

    public float GetZoom(string name) =>
        !isPanning && TryGetControl(name) is Zoom { Active: true } z ? z.ZoomDelta : 0f;

    public float GetRotation(string name) =>
        !isPanning && TryGetControl(name) is Rotate { Active: true } r ? r.RotateAngle : 0f;

    public Vector2 GetPan(string name)
    {
        if (TryGetControl(name) is Pan { Active: true, Operations: >= 4 } p)
        {
            isPanning = true;
            return p.PanPosition;
        }
        isPanning = false;
        return Vector2.Zero;
    }

    private void Initialize()
    {
        InstanceSlot.Value = this;
        InputWrapper.TouchLayer = this;
        touchProcessor = new TouchProcessor(2);
        var controls = GetControls();
        for (var i = 0; i < controls.Count; i++)
            controls[i].Init(touchProcessor);
    }
}
