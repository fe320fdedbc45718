namespace Game.Shop;

// A slot button of the ability dialog: an active-ability slot, or else a passive one.
public sealed class DialogSuperpowerSlotHelper : DialogSlotHelper
{
    public bool Active;
}
