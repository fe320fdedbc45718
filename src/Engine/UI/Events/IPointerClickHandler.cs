namespace Engine;

/// <summary>Hears a press and release on the same element, with no drag of another element between them.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
