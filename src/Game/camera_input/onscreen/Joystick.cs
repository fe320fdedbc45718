/*
 * Pointer events alone drive this stick; there is no per-frame step, so the axes keep their last
 * value while the finger rests. OnDrag turns the thumb's offset into -1..1 per axis, passes it
 * through Shape and publishes it with UpdateVirtualAxes. Pointer up, end of drag and pause all go
 * through Release, which recentres the parts and writes zero. The rest positions come from
 * CacheParts, which has to run before anything moves.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

// The movement stick: the thumb's offset from the base, per axis, as a fraction of the range.
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Passed to WidgetSpace.Uses as a number, so the values must match what it expects.
    /// </summary>
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    public bool DebugLog { get; set; }

    public int MovementRange { get; set; } = 100;

    public SceneObject? Thumb { get; set; }

    public SceneObject? Base { get; set; }

    /// <summary>
    /// When set, the base stays put and a press counts as a drag at once. Otherwise the base jumps
    /// to the finger, and the axes get no value until the first drag.
    /// </summary>
    public bool StaticPosition { get; set; }

    // The response to a deflection in 0..1; none is the straight line.
    public Func<float, float>? InputModefaer { get; set; }

    public AxisOption axesToUse { get; set; }

    public string horizontalAxisName { get; set; } = "Horizontal";

    public string verticalAxisName { get; set; } = "Vertical";

    private bool useX;
    private bool useY;
    private VirtualAxis? horizontalVirtualAxis;
    private VirtualAxis? verticalVirtualAxis;
    private UIRect? thumbRectTransform;
    private UIRect? baseRectTransform;
    private Vector2 thumbStartPosition;
    private Vector2 baseStartPosition;

    public Vector2 LastInput { get; private set; }

    protected override void OnCreate() => CacheParts();

    // Parts may be handed in after creation; they are cached on first need.
    private void CacheParts()
    {
        thumbRectTransform = Thumb?.GetComponent<UIRect>();
        baseRectTransform = Base?.GetComponent<UIRect>();
        thumbStartPosition = thumbRectTransform?.AnchoredPosition ?? Vector2.Zero;
        baseStartPosition = baseRectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        if (thumbRectTransform is null || baseRectTransform is null)
            CacheParts();
        (useX, useY) = WidgetSpace.Uses((int)axesToUse);
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, horizontalAxisName, useX);
        verticalVirtualAxis = VirtualAxis.Track(verticalVirtualAxis, verticalAxisName, useY);
        ResetPositions();
    }

    protected override void OnDisable()
    {
        // Zero is written before the axes are removed and the fields cleared, since the call may
        // track them again.
        UpdateVirtualAxes(Vector2.Zero);
        ResetPositions();
        horizontalVirtualAxis?.Remove();
        verticalVirtualAxis?.Remove();
        horizontalVirtualAxis = verticalVirtualAxis = null;
    }

    /// <summary>
    /// Runs on pause and on resume alike, so a touch whose end was missed cannot keep the stick
    /// deflected.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        if (thumbRectTransform is null || baseRectTransform is null)
            CacheParts();
        if (StaticPosition)
        {
            OnDrag(eventData);
            return;
        }
        // Without both rects there is nothing to place, and a later press tries the lookup again.
        if (thumbRectTransform is null || baseRectTransform is null)
            return;
        var at = WidgetSpace.AnchoredAt(baseRectTransform, eventData.Position);
        baseRectTransform.AnchoredPosition = at;
        thumbRectTransform.AnchoredPosition = at;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (thumbRectTransform is null || baseRectTransform is null)
            return;
        var basePos = baseRectTransform.AnchoredPosition;
        var at = WidgetSpace.AnchoredAt(thumbRectTransform, eventData.Position);
        // An axis not in use keeps the base's coordinate, so it contributes neither movement nor
        // value.
        var thumb = new Vector2(useX ? at.X : basePos.X, useY ? at.Y : basePos.Y);
        var d = thumb - basePos;
        float range = MovementRange;
        // Only the drawn thumb is held to the circle; d keeps its full length for the values
        // below. With a range of 100 and d at (90, 90), the thumb is drawn near (71, 71) but the
        // axes get 0.9 each.
        if (d.Length() > range)
            thumb = basePos + Vector2.Normalize(d) * range;
        thumbRectTransform.AnchoredPosition = thumb;
        // The thumb is already placed, but a range of zero would divide by zero below.
        if (range <= 0f)
            return;
        // Clamped per axis, so a finger in the corner of the square gives full values on both axes.
        var raw = new Vector2(Math.Clamp(d.X, -range, range) / range, Math.Clamp(d.Y, -range, range) / range);
        var logging = DebugLog && GameManager.ShowDebugs;
        if (logging)
            Log.Info(raw.ToString());
        var scaled = new Vector2(Shape(raw.X), Shape(raw.Y));
        if (logging)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{raw} -> ({scaled.X:F3}, {scaled.Y:F3})"));
        UpdateVirtualAxes(scaled);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>
    /// One touch may end in both this and OnPointerUp; the second Release just repeats the same
    /// reset.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => Release();

    private void Release()
    {
        ResetPositions();
        UpdateVirtualAxes(Vector2.Zero);
    }

    /// <summary>
    /// The response function sees the magnitude alone and the sign is put back afterwards, so one
    /// curve serves both directions: squaring turns -0.5 into -0.25.
    /// </summary>
    private float Shape(float c) => MathF.Sign(c) * (InputModefaer?.Invoke(MathF.Abs(c)) ?? MathF.Abs(c));

    /// <summary>
    /// LastInput follows even while the stick is disabled, but then the axes are not touched.
    /// Tracking before each write replaces the fields with whatever axis Track returns.
    /// </summary>
    private void UpdateVirtualAxes(Vector2 value)
    {
        LastInput = value;
        if (!IsActiveAndEnabled)
            return;
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, horizontalAxisName, useX);
        verticalVirtualAxis = VirtualAxis.Track(verticalVirtualAxis, verticalAxisName, useY);
        if (useX)
            horizontalVirtualAxis?.Update(value.X);
        if (useY)
            verticalVirtualAxis?.Update(value.Y);
    }

    private void ResetPositions()
    {
        if (thumbRectTransform is not null)
            thumbRectTransform.AnchoredPosition = thumbStartPosition;
        if (baseRectTransform is not null)
            baseRectTransform.AnchoredPosition = baseStartPosition;
    }
}
