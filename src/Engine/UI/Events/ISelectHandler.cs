namespace Engine;

/// <summary>Hears the element become the selected one (pressed on; input fields take the keyboard then).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
