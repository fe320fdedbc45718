using System.Numerics;
using Engine;

namespace Game;

// A screen region of the touch layer that reads the tracked fingers and answers by name.
public abstract class BaseControl : Behaviour
{
    // Fractions of the screen; the region is measured from the top of the screen.
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    public bool PreserveTextureRatio { get; set; } = true;

    public ControlSide Side { get; set; }

    public InputGroup DisableInputGroup { get; set; } = InputGroup.None;

    public int TouchIndex { get; set; } = -1;

    public int TouchIndexAux { get; set; } = -1;

    public string InputKey0 { get; set; } = "";

    public string InputKey1 { get; set; } = "";

    public bool HideGUI { get; set; }

    public int Priority { get; set; } = 1;

    public float OperationTimer { get; set; }

    public bool Active { get; set; }

    public bool Operating { get; set; }

    public int Operations { get; set; }

    protected TouchProcessor? touchProcessor;

    public abstract ControlType Type();

    public virtual void Init(TouchProcessor processor) => touchProcessor = processor;

    public virtual Dictionary<string, object?> SerializeJSON() => new(StringComparer.Ordinal)
    {
        ["Type"] = (int)Type(),
        ["PositionX"] = Position.X,
        ["PositionY"] = Position.Y,
        ["SizeX"] = Size.X,
        ["SizeY"] = Size.Y,
        ["PreserveTextureRatio"] = PreserveTextureRatio,
        ["Side"] = (int)Side,
        ["InputGroup"] = (int)DisableInputGroup,
        ["TouchIndex"] = TouchIndex,
        ["TouchIndexAux"] = TouchIndexAux,
        ["InputKey0"] = InputKey0,
        ["InputKey1"] = InputKey1,
        ["HideGUI"] = HideGUI,
        ["Priority"] = Priority,
    };

    public virtual void DeserializeJSON(IDictionary<string, object?> record)
    {
        Position = new Vector2(LayoutValues.Float(record, "PositionX"), LayoutValues.Float(record, "PositionY"));
        Size = new Vector2(LayoutValues.Float(record, "SizeX"), LayoutValues.Float(record, "SizeY"));
        PreserveTextureRatio = LayoutValues.Bool(record, "PreserveTextureRatio");
        Side = (ControlSide)LayoutValues.Int(record, "Side");
        DisableInputGroup = (InputGroup)LayoutValues.Int(record, "InputGroup");
        TouchIndex = LayoutValues.Int(record, "TouchIndex");
        TouchIndexAux = LayoutValues.Int(record, "TouchIndexAux");
        InputKey0 = LayoutValues.Text(record, "InputKey0");
        InputKey1 = LayoutValues.Text(record, "InputKey1");
        HideGUI = LayoutValues.Bool(record, "HideGUI");
        Priority = LayoutValues.Int(record, "Priority");
    }

    public virtual void GameUpdate()
    {
    }

    public abstract void Draw();

    public virtual Vector2 GetInputAxis() => Vector2.Zero;

    public virtual bool AbortUpdateOtherControls() => false;

    // Takes the first active finger on this control's side; the finger's current position decides.
    public virtual void DetectTouches()
    {
        var processor = touchProcessor;
        if (processor is null)
            return;
        var active = processor.GetActiveTouchCount();
        if (active == 0)
        {
            TouchIndex = -1;
            return;
        }
        if (TouchIndex != -1)
            return;
        var half = Runtime.Current.Application.ScreenWidth * 0.5f;
        for (var i = 0; i < active && i < processor.SlotCount; i++)
        {
            var t = processor.GetTouch(i);
            if (t.Status == TouchStatus.Invalid)
                continue;
            var onSide = Side switch
            {
                ControlSide.Arbitrary => true,
                ControlSide.Right => t.Position.X >= half,
                _ => t.Position.X < half,
            };
            if (onSide)
            {
                TouchIndex = i;
                return;
            }
        }
    }

    public virtual void OnTouchDown() => InputManager.Instance.EnableInputGroup(DisableInputGroup, false);

    public virtual void OnTouchUp() => InputManager.Instance.EnableInputGroup(DisableInputGroup, true);

    // The region in pixels: x from the left, y from the top.
    protected (float X, float Y, float Width, float Height) Region()
    {
        var app = Runtime.Current.Application;
        return (Position.X * app.ScreenWidth, Position.Y * app.ScreenHeight, Size.X * app.ScreenWidth, Size.Y * app.ScreenHeight);
    }

    // A finger position (origin bottom left) inside the region.
    protected bool InRegion(Vector2 p)
    {
        var (x, y, w, h) = Region();
        var fromTop = Runtime.Current.Application.ScreenHeight - p.Y;
        return p.X >= x && p.X <= x + w && fromTop >= y && fromTop <= y + h;
    }

    internal bool Covers(SimTouch t) => InRegion(t.Position);

    protected SimTouch? HeldTouch(int index) =>
        touchProcessor is { } p && index >= 0 && index < p.SlotCount ? p.GetTouch(index) : null;

    protected static float FrameTime => Runtime.Current.Time.DeltaTime;

    protected override void OnCreate() => GetComponent<MobileControls>()?.ControlsChanged();

    protected override void OnDestroy() => GetComponent<MobileControls>()?.ControlsChanged();
}
