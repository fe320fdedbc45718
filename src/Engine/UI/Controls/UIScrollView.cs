using System.Numerics;

namespace Engine;

/// <summary>
/// A content rectangle larger than its viewport, moved by dragging (with inertia) or the mouse
/// wheel and kept inside the viewport's edges; content smaller than the viewport rests at its top
/// left. The viewport clips the content for drawing and for the pointer; give it an image so a
/// drag on an empty part of it scrolls too. Normalized positions run 0 to 1: left to right, and
/// bottom to top (1 shows the top).
/// </summary>
public sealed class UIScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private UIRect? _viewport;
    private bool _dragging;
    private Vector2 _lastPointer;
    private Vector2 _lastContentMin;
    private Vector2 _lastNormalized = new(-1f, -1f);

    public UIRect? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public UIRect Viewport
    {
        get => _viewport.IsAlive() ? _viewport : Own();
        set
        {
            _viewport = value;
            EnsureClip();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The part of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Units per second in the viewport's space.</summary>
    public Vector2 Velocity { get; set; }

    public UICallback<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
                return Vector2.Zero;
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width, 0f), Normalized(view.Y, view.Height, content.Y, content.Height, 1f));
        }
        set
        {
            if (!Bounds(out var view, out var content))
                return;
            var target = new Vector2(
                view.X - Mathx.Clamp(value.X, 0f, 1f) * (content.Width - view.Width),
                view.Y - Mathx.Clamp(value.Y, 0f, 1f) * (content.Height - view.Height));
            var delta = target - content.Min;
            MoveContent(new Vector2(Horizontal && content.Width > view.Width ? delta.X : 0f, Vertical && content.Height > view.Height ? delta.Y : 0f));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Viewport.ScreenPointToLocalPoint(eventData.Position, out _lastPointer))
            return;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Viewport.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        var delta = local - _lastPointer;
        _lastPointer = local;
        MoveContent(Masked(delta));
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Puts the content back inside the viewport's edges.</summary>
    public void Clamp()
    {
        if (!Bounds(out var view, out var content))
            return;
        var offset = new Vector2(Offset(view.X, view.XMax, content.X, content.XMax, false), Offset(view.Y, view.YMax, content.Y, content.YMax, true));
        offset = Masked(offset);
        if (offset == Vector2.Zero)
            return;
        MoveContent(offset);
        Velocity = new Vector2(offset.X != 0f ? 0f : Velocity.X, offset.Y != 0f ? 0f : Velocity.Y);
    }

    protected internal override void OnEnable() => EnsureClip();

    protected internal override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.MouseWheel == 0f || !Content.IsAlive() || !Viewport.ContainsScreenPoint(input.MousePosition))
            return;
        var step = input.MouseWheel * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f));
        Clamp();
    }

    protected internal override void OnLateUpdate()
    {
        if (!Bounds(out _, out var content))
            return;
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            if (_dragging)
            {
                Velocity = Vector2.Lerp(Velocity, (content.Min - _lastContentMin) / dt, MathF.Min(1f, dt * 10f));
            }
            else if (Inertia && Velocity != Vector2.Zero)
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Velocity.LengthSquared() < 1f)
                    Velocity = Vector2.Zero;
                MoveContent(Masked(Velocity * dt));
            }
        }
        if (!_dragging)
            Clamp();
        Bounds(out _, out content);
        _lastContentMin = content.Min;
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            var first = _lastNormalized.X < 0f;
            _lastNormalized = n;
            if (!first)
                OnValueChanged.Invoke(n);
        }
    }

    private Vector2 Masked(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize, float whenFits)
    {
        if (contentSize <= viewSize)
            return whenFits;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>How far the content must move on one axis to sit inside the view; small content pins to the top (Y) or left (X).</summary>
    private static float Offset(float viewMin, float viewMax, float contentMin, float contentMax, bool pinToMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
            return pinToMax ? viewMax - contentMax : viewMin - contentMin;
        if (contentMin > viewMin)
            return viewMin - contentMin;
        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }

    /// <summary>Viewport and content rectangles, both in the viewport's space.</summary>
    private bool Bounds(out Rect2D view, out Rect2D content)
    {
        view = default;
        content = default;
        if (!Content.IsAlive())
            return false;
        var vp = Viewport.ComputePlacement();
        var c = Content.ComputePlacement();
        if (!Matrix3x2.Invert(vp.ToScreen, out var toView))
            return false;
        var r = c.Rect;
        var a = Vector2.Transform(c.PointToScreen(r.Min), toView);
        var b = Vector2.Transform(c.PointToScreen(r.Max), toView);
        content = Rect2D.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        view = vp.Rect;
        return true;
    }

    private void MoveContent(Vector2 viewportDelta)
    {
        if (viewportDelta == Vector2.Zero || !Content.IsAlive())
            return;
        Content.MoveByScreenDelta(Vector2.TransformNormal(viewportDelta, Viewport.ComputePlacement().ToScreen));
    }

    private void EnsureClip()
    {
        var vp = Viewport;
        if (vp.SceneObject.GetComponent<UIClip>() is null)
            vp.SceneObject.AddComponent<UIClip>();
    }

    private UIRect Own() => SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
}
