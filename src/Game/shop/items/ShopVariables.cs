using Engine;

namespace Game.Items;

// What the shop knows of an item: its price and currency, how many one may own and get at once,
// and what the player must have reached to buy it.
public sealed class ShopVariables
{
    public bool isDivision;
    public bool HideInShop;
    public int price;
    public bool gemPrice;
    public bool InstantEquip;
    public string Name = "";
    public Sprite? ItemIcon;

    // 0 is no limit, 1 a single unit.
    public int MaxAmount = 1;
    public int PerStackAmount = 1;
    public string Description = "";
    public int playerLvl = 1;
    public int VipLvl;
}
