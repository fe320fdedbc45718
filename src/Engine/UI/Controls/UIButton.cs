namespace Engine;

/// <summary>A control that runs its listeners when it is clicked (pressed and released on it) while interactable.</summary>
public sealed class UIButton : UISelectable, IPointerClickHandler
{
    public UICallback OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, as the on-screen bridges of named buttons do.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
