namespace Game.Items;

// Anything the shop sells, gives or equips, known by its item number (0 names no item: a slot
// holding 0 is empty). Each kind adds what it does when it is set up, bought or matched. Items sit
// in the catalogue in order under their category headers; an inactive one is left out of the
// registry as a switched-off object would be.
public class GameItem
{
    public int ID;
    public string? Name;
    public ItemsTypes Type = ItemsTypes.None;
    public bool Active = true;
    public ShopVariables ShopVariables = new();
    public PreviewVariables PreviewVariables = new();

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

    public override string ToString() => ShopVariables.Name.Length > 0 ? ShopVariables.Name : Name ?? ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
