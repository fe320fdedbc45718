namespace Engine;

/// <summary>Hears every move of a pointer dragging the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
