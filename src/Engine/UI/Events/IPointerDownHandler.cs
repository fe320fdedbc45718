namespace Engine;

/// <summary>Hears a pointer pressed on the element (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
