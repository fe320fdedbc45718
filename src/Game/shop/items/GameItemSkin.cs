namespace Game.Items;

// Something worn: the slots it fills (the first is where it shows) and the abilities that come with it.
public class GameItemSkin : GameItem
{
    public SkinSlot[] OccupiedSlots = [];
    public GameItemAbility[]? RelatedAbilitys;

    public SkinSlot MainSlot => OccupiedSlots.Length > 0 ? OccupiedSlots[0] : SkinSlot.Head;
}
