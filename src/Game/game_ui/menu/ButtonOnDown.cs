using Engine;

namespace Game.UI;

// Acts as the finger goes down, not when it lifts.
public sealed class ButtonOnDown : Behaviour, IPointerDownHandler
{
    public UICallback OnDownEvents { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnDownEvents.Invoke();
}
