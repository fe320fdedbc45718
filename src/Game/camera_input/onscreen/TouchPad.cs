/*
 * Turns the travel of one held finger into values on one or two named virtual axes. OnPointerDown
 * keeps the event object, OnUpdate samples it each frame and lets PadStyle turn the travel into a
 * vector, and Write passes that to the axes. Release and disabling both end in Stop. The axes are
 * registered in OnEnable and given up in OnDisable.
 */
using System.Numerics;
using Engine;

namespace Game;

// The look pad: finger travel turned into look axes while the finger is down.
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    /// <summary>
    /// PadStyle receives these as plain numbers and matches only 2 and 3, so renumbering them here
    /// means changing it too.
    /// </summary>
    public enum ControlStyle
    {
        Absolute = 0,
        Relative = 1,
        Swipe = 2,
        Look = 3,
    }

    public AxisOption AxesToUse { get; set; }

    public float Sensitivity { get; set; } = 1f;

    public ControlStyle ControlType { get; set; } = ControlStyle.Look;

    public string HorizontalAxisName { get; set; } = "Horizontal";

    public string VerticalAxisName { get; set; } = "Vertical";

    public bool dragging { get; private set; }

    /// <summary>
    /// Worked out from AxesToUse on enable only, whereas a changed axis name is picked up by the
    /// next Write.
    /// </summary>
    private bool useX;
    private bool useY;
    private VirtualAxis? horizontalVirtualAxis;
    private VirtualAxis? verticalVirtualAxis;
    private PointerEventData? pointerData;
    private Vector2 onDownPosition;
    private Vector2 previousTouchPos;
    private float maxScreenSide;
    private Vector2 lastInput;

    protected override void OnEnable()
    {
        (useX, useY) = WidgetSpace.Uses((int)AxesToUse);
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, HorizontalAxisName, useX);
        verticalVirtualAxis = VirtualAxis.Track(verticalVirtualAxis, VerticalAxisName, useY);
        maxScreenSide = WidgetSpace.MaxScreenSide;
    }

    protected override void OnDisable()
    {
        // Stop goes first because Write registers missing axes, and must not do so after the
        // removal below.
        Stop();
        horizontalVirtualAxis?.Remove();
        verticalVirtualAxis?.Remove();
        horizontalVirtualAxis = verticalVirtualAxis = null;
    }

    protected override void OnUpdate()
    {
        if (!dragging)
            return;
        // Once the pointer is no longer pressed the last position stands, so Look and Swipe
        // measure no travel.
        if (pointerData is { IsPressed: true })
            lastInput = WidgetSpace.YUp(pointerData.Position);
        var p = lastInput;
        // Look gives travel as a share of the longer screen side: 96 pixels in one frame on a
        // 1920-wide screen is 0.05 before Sensitivity. The other styles give a direction of length
        // 1, or zero without travel.
        var value = PadStyle.Value((int)ControlType, p, previousTouchPos, onDownPosition, maxScreenSide) * Sensitivity;
        if (ControlType is ControlStyle.Look or ControlStyle.Swipe)
            onDownPosition = p;
        previousTouchPos = p;
        Write(value);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        pointerData = eventData;
        dragging = true;
        lastInput = WidgetSpace.YUp(eventData.Position);
        if (ControlType != ControlStyle.Absolute)
            onDownPosition = previousTouchPos = lastInput;
    }

    public void OnPointerUp(PointerEventData eventData) => Stop();

    private void Stop()
    {
        dragging = false;
        pointerData = null;
        Write(Vector2.Zero);
    }

    private void Write(Vector2 value)
    {
        // Track creates an axis when there is none, so writing from a disabled pad would bring
        // back those OnDisable removed.
        if (!IsActiveAndEnabled)
            return;
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, HorizontalAxisName, useX);
        verticalVirtualAxis = VirtualAxis.Track(verticalVirtualAxis, VerticalAxisName, useY);
        if (useX)
            horizontalVirtualAxis?.Update(value.X);
        if (useY)
            verticalVirtualAxis?.Update(value.Y);
    }
}
