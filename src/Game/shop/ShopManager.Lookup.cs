using Game.Items;

namespace Game.Shop;

// Finding an entry of the shop's lists by what its item is, for the panels that jump to it.
public sealed partial class ShopManager
{
    /// <summary>The first list entry of a kind whose item is a <typeparamref name="T"/> matching the parameters, with its category.</summary>
    public T? GetShopItemByType<T>(ItemsTypes itemType, out ShopCategory? category, out ShopItem? item, params object[] parametrs) where T : GameItem
    {
        if (ShopStuff.TryGetValue(itemType, out var byCategory))
        {
            foreach (var (c, entries) in byCategory)
            {
                foreach (var entry in entries)
                {
                    if (entry.GameItem is T typed && typed.SameParametrWithOther(parametrs))
                    {
                        (category, item) = (c, entry);
                        return typed;
                    }
                }
            }
        }
        (category, item) = (null, null);
        return null;
    }
}
