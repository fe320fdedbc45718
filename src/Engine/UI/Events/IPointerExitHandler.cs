namespace Engine;

/// <summary>Hears a pointer leave the element and its children, or a finger over it lift.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
