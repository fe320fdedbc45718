namespace Engine;

/// <summary>Hears the release of a pointer that was dragging the element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
