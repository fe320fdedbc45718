namespace Game.Items;

// Anything the shop sells, gives or equips, known by its item number (0 names no item: a slot
// holding 0 is empty). Each kind adds what it does when it is set up, bought or matched.
public class GameItem
{
    public int ID;
    public string? Name;
    public ItemsTypes Type = ItemsTypes.None;
    public ShopVariables ShopVariables = new();

    public virtual bool CanBeBought => true;

    public virtual bool CanBeEquiped => true;

    /// <summary>Runs once for every item when the registry is built.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Runs when the item is selected in the shop.</summary>
    public virtual void UpdateItem()
    {
    }

    /// <summary>Runs once the shop has recorded the item as owned.</summary>
    public virtual void OnBuy()
    {
    }

    /// <summary>Whether this item is the one the parameters describe; each kind reads its own.</summary>
    public virtual bool SameParametrWithOther(object[] parametrs) => false;
}
