using Engine;

namespace Game;

// A pedal of the car panel: holds the pedals' axis at its value while pressed.
public sealed class PedalButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public ControlButtonManager? Pedals { get; set; }

    public float Value { get; set; } = 1f;

    public void OnPointerDown(PointerEventData eventData) => Pedals?.SetAxis(Value);

    public void OnPointerUp(PointerEventData eventData) => Pedals?.SetAxis(0f);

    protected override void OnDisable() => Pedals?.SetAxis(0f);
}
