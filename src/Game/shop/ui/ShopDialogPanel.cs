using Engine;
using Game.Items;

namespace Game.Shop;

// A panel in which the player picks a slot for the selected item: one slot button per slot, each
// told by the panel's kind whether it takes the item, what it shows and whether it stands out.
public class ShopDialogPanel : Behaviour
{
    public ItemsTypes[] DialogPanelTypes = [];
    public DialogSlotHelper[] DialogHelpers = [];
    public GameItem? currItem;

    public virtual void ProceedSlot(DialogSlotHelper slot)
    {
    }

    public virtual void BuySlot(DialogSlotHelper slot)
    {
    }

    public virtual bool CheckAvailable(DialogSlotHelper slot, GameItem? item) => true;

    public virtual bool CheckHighlighted(DialogSlotHelper slot, GameItem? item) => false;

    public virtual Sprite? GetImage(DialogSlotHelper slot) => null;

    public bool Takes(ItemsTypes type) => Array.IndexOf(DialogPanelTypes, type) >= 0;

    public void UpdatePanel(GameItem? item)
    {
        if (item is not null)
            currItem = item;
        foreach (var slot in DialogHelpers)
        {
            if (slot.IsAlive())
                slot.UpdateSlot(CheckAvailable(slot, currItem), GetImage(slot), CheckHighlighted(slot, currItem));
        }
    }

    public void Deinit() => ShopManager.Instance?.CloseDialogPanel();
}
