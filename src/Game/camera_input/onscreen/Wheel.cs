using System.Numerics;
using Engine;

namespace Game;

// The steering wheel: the finger turns it about its centre, up to a turn and a half either way, and it
// springs back once let go.
public sealed class Wheel : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public int MovementRange { get; set; } = 100;

    public SceneObject? WheelImage { get; set; }

    public float MaxMinRotationAngle { get; set; } = 540f;

    public float WheelMoveSmoothness { get; set; } = 1f;

    public string horizontalAxisName { get; set; } = "Horizontal";

    // Screen positions (Y down) of the widget's start, the wheel centre while steering and the image's start.
    private Vector2 _startPos;
    private Vector2 _tempWheelPos;
    private Vector2 _wheelStartPos;
    private VirtualAxis? horizontalVirtualAxis;
    private float _wheelRadius;
    private bool _isSteering;
    private bool _firstDrag;
    private float _currWheelAngle;
    private float _angleOld;
    private UIRect? wheelTransform;

    public float CurrentAngle => _currWheelAngle;

    protected override void OnStart()
    {
        wheelTransform = WheelImage?.GetComponent<UIRect>();
        if (wheelTransform is null)
            return;
        _startPos = _wheelStartPos = wheelTransform.ScreenPosition;
        _wheelRadius = wheelTransform.ScreenRect.Height * 0.5f;
    }

    protected override void OnEnable()
    {
        horizontalVirtualAxis = new VirtualAxis(horizontalAxisName);
        _isSteering = false;
    }

    protected override void OnDisable()
    {
        horizontalVirtualAxis?.Remove();
        horizontalVirtualAxis = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        if (wheelTransform is null)
            OnStart();
        // The wheel jumps so that the finger lands on its rim.
        var dir = WidgetSpace.Unit(eventData.Position - _startPos);
        _tempWheelPos = eventData.Position - dir * _wheelRadius;
        if (wheelTransform is not null)
            wheelTransform.ScreenPosition = _tempWheelPos;
        _isSteering = true;
        _firstDrag = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isSteering)
            return;
        // Screen Y grows downward; the angle is measured with Y up so a clockwise turn is positive to the right.
        var v = eventData.Position - _tempWheelPos;
        var a = v.X == 0f ? 90f * MathF.Sign(-v.Y) : MathF.Atan(-v.Y / v.X) * (180f / MathF.PI);
        var previous = _firstDrag ? a : _angleOld;
        _firstDrag = false;
        var delta = a - previous;
        if (MathF.Abs(delta) > 90f)
            delta = 0f;
        _angleOld = a;
        // Turning the top of the wheel to the right lowers the angle measured counter-clockwise.
        _currWheelAngle = Math.Clamp(_currWheelAngle - delta, -MaxMinRotationAngle, MaxMinRotationAngle);
        WriteAxis();
        Turn();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isSteering = false;
        if (wheelTransform is not null)
            wheelTransform.ScreenPosition = _wheelStartPos;
    }

    protected override void OnPhysicsStep()
    {
        if (!_isSteering && _currWheelAngle != 0f)
        {
            _currWheelAngle -= _currWheelAngle * Math.Clamp(Runtime.Current.Time.DeltaTime * WheelMoveSmoothness, 0f, 1f);
            WriteAxis();
        }
        Turn();
    }

    private void WriteAxis()
    {
        if (!IsActiveAndEnabled)
            return;
        horizontalVirtualAxis = VirtualAxis.Track(horizontalVirtualAxis, horizontalAxisName, true);
        horizontalVirtualAxis!.Update(_currWheelAngle / MaxMinRotationAngle);
    }

    private void Turn()
    {
        if (wheelTransform is not null)
            wheelTransform.Transform.LocalRotation = Mathx.Euler(0f, 0f, -_currWheelAngle);
    }
}
