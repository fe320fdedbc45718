using Engine;

namespace Game;

// The on-screen button: presses a named virtual button while a finger holds it, remembers the name it
// pressed and lets go of it when switched off, so a hidden button never sticks.
public sealed class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName { get; set; } = "";

    public string? PressedName { get; private set; }

    public void SetDownState(string name)
    {
        Runtime.Current.Input.Virtual.PressButton(name);
        PressedName = name;
    }

    public void SetUpState(string name)
    {
        Runtime.Current.Input.Virtual.ReleaseButton(name);
        if (PressedName == name)
            PressedName = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        if (ButtonName.Length > 0)
            SetDownState(ButtonName);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (ButtonName.Length > 0)
            SetUpState(ButtonName);
    }

    protected override void OnDisable()
    {
        if (PressedName is { } name)
            SetUpState(name);
    }
}
