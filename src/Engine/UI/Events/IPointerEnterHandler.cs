namespace Engine;

/// <summary>Hears a pointer come over the element or one of its children (the mouse when it hovers, a finger while it is down).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
