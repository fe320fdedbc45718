using Engine;

namespace Game.UI;

// Acts as the finger lifts.
public sealed class ButtonOnUp : Behaviour, IPointerUpHandler
{
    public UICallback OnUpEvents { get; } = new();

    public void OnPointerUp(PointerEventData eventData) => OnUpEvents.Invoke();
}
