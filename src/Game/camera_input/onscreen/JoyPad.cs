/*
 * A press stores the pointer event and brings base and thumb under the finger; from then on
 * OnUpdate polls that event once a frame. It moves the thumb, lets the base trail behind, and
 * works out a value from the finger's movement (pad) or from the thumb's offset (stick). Write
 * publishes the result on the virtual axes. Release, pause and disable all end in ResetJoyPad,
 * which puts the parts back and writes zero.
 */
using System.Numerics;
using Engine;

namespace Game;

// The aim pad: a floating stick whose base follows the finger, combined with a drag pad.
public sealed class JoyPad : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Passed to WidgetSpace.Uses as a number, so the values must stay in step with it.
    /// </summary>
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    /// <summary>
    /// Passed to PadStyle.Value as a number. Look and Swipe also move the press point along each
    /// frame, and Absolute leaves it untouched on a press.
    /// </summary>
    public enum ControlStyle
    {
        Absolute = 0,
        Relative = 1,
        Swipe = 2,
        Look = 3,
    }

    public int MovementRange { get; set; } = 100;

    public SceneObject? Thumb { get; set; }

    public SceneObject? Base { get; set; }

    public AxisOption AxesToUse { get; set; }

    public string HorizontalAxisName { get; set; } = "Horizontal";

    public string VerticalAxisName { get; set; } = "Vertical";

    public ControlStyle PadControlStyle { get; set; } = ControlStyle.Swipe;

    public bool UseJoy { get; set; } = true;

    /// <summary>
    /// Scales the stick value alone, while Multipler scales pad and stick alike.
    /// </summary>
    public float JoySensitivity { get; set; } = 1f;

    // The dead zone as a fraction of the range.
    public float JoySensitivityLimit { get; set; }

    public float Multipler { get; set; } = 1f;

    public bool UsePad { get; set; } = true;

    public bool dragging { get; private set; }

    /// <summary>
    /// The finger that holds the pad, or -1 when there is none.
    /// </summary>
    public int id { get; private set; } = -1;

    private bool useX;
    private bool useY;
    private VirtualAxis? horizontalVirtualAxis;
    private VirtualAxis? verticalVirtualAxis;
    /// <summary>
    /// Kept in raw screen coordinates, whereas previousTouchPos is stored after WidgetSpace.YUp;
    /// convert before comparing the two.
    /// </summary>
    private Vector2 onDownPosition;
    private Vector2 previousTouchPos;
    private UIRect? thumbRectTransform;
    private UIRect? baseRectTransform;
    private Vector2 thumbStartPosition;
    private Vector2 baseStartPosition;
    private float maxScreenSide;
    /// <summary>
    /// Set from press to release. There is no drag handler, so OnUpdate depends on reading its
    /// Position.
    /// </summary>
    private PointerEventData? pointerData;

    public Vector2 LastValue { get; private set; }

    protected override void OnCreate() => Cache();

    protected override void OnStart() => StartPad();

    // The pad's start step; the look switcher runs it for a pad it owns.
    public void StartPad()
    {
        // Zero stands for no press point yet, so one that a press has already stored is not
        // overwritten.
        if (onDownPosition == Vector2.Zero && thumbRectTransform is not null)
        {
            onDownPosition = thumbRectTransform.ScreenPosition;
            previousTouchPos = WidgetSpace.YUp(onDownPosition);
        }
    }

    protected override void OnEnable()
    {
        if (thumbRectTransform is null || baseRectTransform is null)
            Cache();
        (useX, useY) = WidgetSpace.Uses((int)AxesToUse);
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, HorizontalAxisName, useX);
        verticalVirtualAxis = VirtualAxis.Track(verticalVirtualAxis, VerticalAxisName, useY);
        maxScreenSide = WidgetSpace.MaxScreenSide;
    }

    protected override void OnDisable()
    {
        // Must come before the axes are removed and cleared, because Write may track them again.
        ResetJoyPad();
        horizontalVirtualAxis?.Remove();
        verticalVirtualAxis?.Remove();
        horizontalVirtualAxis = verticalVirtualAxis = null;
    }

    /// <summary>
    /// The flag is ignored, so both pausing and resuming let go of the pad.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => ResetJoyPad();

    protected override void OnUpdate()
    {
        if (!dragging || !(UseJoy || UsePad) || thumbRectTransform is null || baseRectTransform is null)
            return;
        var screen = pointerData?.Position ?? onDownPosition;
        var p = WidgetSpace.YUp(screen);
        var basePos = baseRectTransform.AnchoredPosition;
        var at = WidgetSpace.AnchoredAt(thumbRectTransform, screen);
        // An unused axis takes the base's coordinate, which makes its offset zero.
        var thumb = new Vector2(useX ? at.X : basePos.X, useY ? at.Y : basePos.Y);
        thumbRectTransform.AnchoredPosition = thumb;
        var d = thumb - basePos;
        float range = MovementRange;
        // The thumb stays under the finger and the base is pulled after it. With a range of 100
        // and a finger 130 to the right, d shrinks to 100 and the base moves 30 to the right.
        if (d.Length() > range)
        {
            d = Vector2.Normalize(d) * range;
            baseRectTransform.AnchoredPosition = thumb - d;
            KeepBaseOnScreen(range);
        }

        var value = Vector2.Zero;
        if (UsePad)
        {
            value = PadStyle.Value((int)PadControlStyle, p, previousTouchPos, WidgetSpace.YUp(onDownPosition), maxScreenSide);
            previousTouchPos = p;
            // With these two styles the press point becomes the last frame's position; the others
            // go on measuring from where it was set.
            if (PadControlStyle is ControlStyle.Look or ControlStyle.Swipe)
                onDownPosition = screen;
        }
        // A finger that stops but stays away from the centre keeps aiming with the stick value.
        if ((UseJoy && value == Vector2.Zero) || !UsePad)
            value = new Vector2(StickComponent(d.X, range), StickComponent(d.Y, range)) * JoySensitivity;
        Write(value * Multipler);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        if (thumbRectTransform is null || baseRectTransform is null)
            Cache();
        pointerData = eventData;
        id = eventData.PointerId;
        dragging = true;
        if (thumbRectTransform is not null && baseRectTransform is not null)
        {
            var at = WidgetSpace.AnchoredAt(baseRectTransform, eventData.Position);
            baseRectTransform.AnchoredPosition = at;
            thumbRectTransform.AnchoredPosition = at;
        }
        if (PadControlStyle != ControlStyle.Absolute)
        {
            onDownPosition = eventData.Position;
            previousTouchPos = WidgetSpace.YUp(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => ResetJoyPad();

    /// <summary>
    /// Also run by LookControlsSwitcher on a disabled pad; Write then clears LastValue but leaves
    /// the axes alone.
    /// </summary>
    public void ResetJoyPad()
    {
        pointerData = null;
        dragging = false;
        id = -1;
        ResetJoypadPosition();
        Write(Vector2.Zero);
    }

    public void ResetJoypadPosition()
    {
        if (thumbRectTransform is not null)
            thumbRectTransform.AnchoredPosition = thumbStartPosition;
        if (baseRectTransform is not null)
            baseRectTransform.AnchoredPosition = baseStartPosition;
    }

    /// <summary>
    /// Removes the dead zone and stretches the rest back to 0..1, keeping the sign. With a limit of
    /// 0.2 and a range of 100 the span is 80: an offset of 20 gives 0, 60 gives 0.5 and 100 gives
    /// 1. A limit of 1 would make the span zero, hence the early return.
    /// </summary>
    private float StickComponent(float c, float range)
    {
        var limit = JoySensitivityLimit;
        if (limit >= 1f || limit < 0f || range < 1f)
            return 0f;
        var span = (1f - limit) * range;
        return MathF.Sign(c) * Math.Clamp(MathF.Abs(c) - limit * range, 0f, span) / span;
    }

    private void KeepBaseOnScreen(float range)
    {
        var b = baseRectTransform!;
        var scale = b.Canvas?.Scale ?? 1f;
        // The range is in canvas units, while the limits below are in screen pixels.
        var r = range * scale;
        var app = Runtime.Current.Application;
        var s = b.ScreenPosition;
        // The inner Max keeps the upper bound from falling below the lower, which would make
        // Math.Clamp throw. With r at 200 on a screen 300 wide, both bounds are 200 and the base
        // stays there.
        var kept = new Vector2(Math.Clamp(s.X, r, Math.Max(r, app.ScreenWidth - r)), Math.Clamp(s.Y, r, Math.Max(r, app.ScreenHeight - r)));
        if (kept != s)
            b.ScreenPosition = kept;
    }

    /// <summary>
    /// LastValue is set even while the pad is disabled; the axes are tracked and written only while
    /// it is active.
    /// </summary>
    private void Write(Vector2 value)
    {
        LastValue = value;
        if (!IsActiveAndEnabled)
            return;
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, HorizontalAxisName, useX);
        verticalVirtualAxis = VirtualAxis.Track(verticalVirtualAxis, VerticalAxisName, useY);
        if (useX)
            horizontalVirtualAxis?.Update(value.X);
        if (useY)
            verticalVirtualAxis?.Update(value.Y);
    }

    /// <summary>
    /// Takes the current positions as the rest positions, so it must run before a finger has moved
    /// the parts. Callers repeat it only while one of the rects is missing.
    /// </summary>
    private void Cache()
    {
        thumbRectTransform = Thumb?.GetComponent<UIRect>();
        baseRectTransform = Base?.GetComponent<UIRect>();
        thumbStartPosition = thumbRectTransform?.AnchoredPosition ?? Vector2.Zero;
        baseStartPosition = baseRectTransform?.AnchoredPosition ?? Vector2.Zero;
    }
}
