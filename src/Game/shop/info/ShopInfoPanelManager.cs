using System.Globalization;
using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The shop's information panel: the panel of the selected item's kind (or the default one) shows
/// it, and an item not owned yet that asks for more than the player has reached shows the blocked
/// panel with the level asked and, for a VIP level, the VIP bonus that grants exactly that level.
/// </summary>
public sealed class ShopInfoPanelManager : Behaviour
{
    private static readonly RuntimeSlot<ShopInfoPanelManager> InstanceSlot = new();

    public ShopInfoPanel? DefaultInfoPanelPrefab;
    public ShopInfoPanel[] InfoPanelsPrefabs = [];
    public Colour ReqSatisfiedColor = Colour.White;
    public Colour ReqNotSatisfiedColor = new(0.95f, 0.3f, 0.25f);
    public SceneObject? BlockedItemPanel;
    public UIImage? VIPImage;
    public UIText? VIPText;
    public UIText? LvlText;
    public ShopInfoPanel? currInfoPanel;
    public ShopCategory? currentItemCategory;
    public ShopItem? currentShopItem;
    public bool inited;

    public static ShopInfoPanelManager? instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<ShopInfoPanelManager>(includeInactive: true);
            return cached.IsAlive() ? cached : null;
        }
    }

    public void Init()
    {
        if (inited)
            return;
        InstanceSlot.Value = this;
        foreach (var panel in InfoPanelsPrefabs)
            panel?.SceneObject.SetActive(false);
        currInfoPanel = DefaultInfoPanelPrefab;
        currInfoPanel?.SceneObject.SetActive(true);
        inited = true;
    }

    public void ShowItemInfo(GameItem item, bool isAvailable)
    {
        ArgumentNullException.ThrowIfNull(item);
        Init();
        if (!currInfoPanel.IsAlive() || currInfoPanel.Type != item.Type)
        {
            currInfoPanel?.SceneObject.SetActive(false);
            currInfoPanel = GetPanelByType(item.Type);
            currInfoPanel?.SceneObject.SetActive(true);
        }
        currInfoPanel?.ShowInfo(item);
        ShowBlockedItemPanel(item, isAvailable);
    }

    public ShopInfoPanel? GetPanelByType(ItemsTypes type)
    {
        foreach (var panel in InfoPanelsPrefabs)
        {
            if (panel.IsAlive() && panel.Type == type)
                return panel;
        }
        return DefaultInfoPanelPrefab;
    }

    public void ShowBlockedItemPanel(GameItem item, bool isAvailable)
    {
        ArgumentNullException.ThrowIfNull(item);
        currentItemCategory = null;
        currentShopItem = null;
        if (isAvailable)
        {
            BlockedItemPanel?.SetActive(false);
            return;
        }
        var v = item.ShopVariables;
        var vipShort = v.VipLvl > PlayerInfoManager.VipLevel;
        GameItemBonus? bonus = null;
        if (vipShort)
            bonus = ShopManager.Instance?.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, out currentItemCategory, out currentShopItem, BonusTypes.VIP, v.VipLvl);
        if (VIPImage.IsAlive())
        {
            VIPImage.Sprite = bonus?.ShopVariables.ItemIcon;
            VIPImage.SceneObject.SetActive(vipShort);
        }
        if (VIPText.IsAlive())
            VIPText.Text = vipShort ? bonus?.ShopVariables.Name ?? "VIP " + v.VipLvl.ToString(CultureInfo.InvariantCulture) : "";
        if (LvlText.IsAlive())
            LvlText.Text = "Level " + v.playerLvl.ToString(CultureInfo.InvariantCulture);
        BlockedItemPanel?.SetActive(vipShort || v.playerLvl > PlayerInfoManager.Level);
    }

    /// <summary>Takes the shop to the VIP bonus the blocked item asks for.</summary>
    public void JumpToVIP()
    {
        // Taken first: choosing the category selects its first entry, which redraws this panel.
        var (shop, category, item) = (ShopManager.Instance, currentItemCategory, currentShopItem);
        if (shop is null || !category.IsAlive() || !item.IsAlive())
            return;
        shop.ChangeCategory(category);
        shop.SelectItem(item);
    }

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
