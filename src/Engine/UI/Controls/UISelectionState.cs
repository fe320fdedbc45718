namespace Engine;

/// <summary>The look of a control: as it is, hovered, held, or not taking input.</summary>
public enum UISelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
