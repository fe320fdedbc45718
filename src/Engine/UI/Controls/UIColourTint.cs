/*
 * Maps a control's state to one of four tint colours; UISelectable applies the result on enable
 * and at each late update, and a state without its own case falls back to Normal.
 */
namespace Engine;

/// <summary>The colours a control multiplies into its graphic in each state.</summary>
public readonly record struct UIColourTint(Colour Normal, Colour Highlighted, Colour Pressed, Colour Disabled)
{
    public static UIColourTint Default => new(
        Colour.White,
        new Colour(0.96f, 0.96f, 0.96f),
        new Colour(0.78f, 0.78f, 0.78f),
        new Colour(0.78f, 0.78f, 0.78f, 0.5f));

    public Colour For(UISelectionState state) => state switch
    {
        UISelectionState.Highlighted => Highlighted,
        UISelectionState.Pressed => Pressed,
        UISelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
