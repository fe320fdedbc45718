namespace Engine;

/// <summary>Hears the element stop being the selected one (a press elsewhere, or it was deselected).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
