using Game.Items;

namespace Game.Shop;

// The slot dialogs: a weapon or an ability waits here for the player to pick its slot.
public sealed partial class ShopManager
{
    public GameItem? DialogItem { get; private set; }

    public void OpenDialogPanel(GameItem item)
    {
        DialogItem = item;
        UpdateInfo();
    }

    public void CloseDialogPanel()
    {
        DialogItem = null;
        UpdateInfo();
    }
}
