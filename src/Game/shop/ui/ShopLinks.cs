/*
 * Gathers references to the shop screen's objects, texts and panels in one holder without logic of
 * its own; the single references start as null and the prefab array starts empty, so code using
 * them has to allow for both.
 */
using Engine;

namespace Game.Shop;

// The shop screen's parts the shop drives.
public sealed class ShopLinks
{
    public SceneObject? Screen;
    public Transform? Categories;
    public Transform? Elements;
    public UIImage? PriceIcon;
    public UIText? Price;
    public SceneObject? BuyPanel;
    public SceneObject? EquipButton;
    public UIText? EquipText;
    public SceneObject? BuyButton;
    public SceneObject? OpenExchangePanelButton;
    public SceneObject? ExchangePanel;
    public UIText? ExchangeText;
    public UIText? ItemName;
    public UIText? Description;
    public UIText? Requirements;
    public SceneObject? BlockedItemPanel;
    public SceneObject? DialogPanelPlaceholder;
    public ShopDialogPanel[] DialogPanelPrefabs = [];
    public ShopInfoPanelManager? InfoPanelManager;
}
