namespace Game.Shop;

/// <summary>The shop's preview of the selected entry: the item itself, or the figure in the player's own outfit.</summary>
public interface IItemPreview
{
    void ShowItem(ShopItem item, bool playerOutfit);
}
