namespace Engine;

/// <summary>Hears the release of a pointer that was pressed on the element, wherever it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
