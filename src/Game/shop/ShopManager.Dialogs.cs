using Engine;
using Game.Items;

namespace Game.Shop;

// The slot dialogs: a weapon or an ability waits here for the player to pick its slot.
public sealed partial class ShopManager
{
    public ShopDialogPanel? currDialogPanel;

    /// <summary>The item whose slot dialog is open, else null.</summary>
    public GameItem? DialogItem { get; private set; }

    public void OpenDialogPanel(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ShopDialogPanel? found = null;
        foreach (var panel in Links.DialogPanelPrefabs)
        {
            if (panel.IsAlive() && panel.Takes(item.Type))
            {
                found = panel;
                break;
            }
        }
        if (found is null)
        {
            Log.Warning($"ShopManager: no slot dialog takes {item.Type} items; {item} is not equipped");
            return;
        }
        if (currDialogPanel.IsAlive() && currDialogPanel != found)
            currDialogPanel.SceneObject.SetActive(false);
        DialogItem = item;
        Links.DialogPanelPlaceholder?.SetActive(true);
        currDialogPanel = found;
        found.SceneObject.SetActive(true);
        found.UpdatePanel(item);
        UpdateInfo();
    }

    public void UpdateDialogPanel(GameItem? item)
    {
        if (currDialogPanel.IsAlive() && currDialogPanel.SceneObject.ActiveInHierarchy)
            currDialogPanel.UpdatePanel(item);
    }

    public void CloseDialogPanel()
    {
        if (currDialogPanel.IsAlive())
            currDialogPanel.SceneObject.SetActive(false);
        Links.DialogPanelPlaceholder?.SetActive(false);
        currDialogPanel = null;
        DialogItem = null;
        UpdateInfo();
    }
}
