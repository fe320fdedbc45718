using System.Numerics;
using Engine;
using Game.Items;

namespace Game.Shop;

// The shop screen: a button per category, each with its list of entries, a buy panel with the
// price, an equip button and the selected item's information. The lists are made from the
// catalogue by GenerateUI when the scene is built.
public sealed partial class ShopManager
{
    public const string ContentPath = "Viewport/Content";

    public ShopLinks Links = new();
    public ShopIcons ShopIcons = new();
    public SceneObject? BlankElement;
    public SceneObject? BlankCategory;
    public SceneObject? BlankContainer;
    public Vector2 CategoryStep = new(0f, -56f);
    public Vector2 ElementStep = new(0f, -56f);
    public ShopCategory? activeCategory;
    public ShopItem? currentItem;
    public bool selected;
    public IItemPreview? PreviewManager;
    public readonly Dictionary<ItemsTypes, Dictionary<ShopCategory, List<ShopItem>>> ShopStuff = [];

    private bool opened;

    public bool IsOpen => opened && (!Links.Screen.IsAlive() || Links.Screen.ActiveInHierarchy);

    /// <summary>The price shown for the selected item, as the buy panel writes it.</summary>
    public string? ShownPrice => Links.Price.IsAlive() && Links.BuyPanel.IsAlive() && Links.BuyPanel.ActiveSelf ? Links.Price.Text : null;

    public void GenerateUI()
    {
        if (!Links.Categories.IsAlive() || !Links.Elements.IsAlive() || !BlankCategory.IsAlive() || !BlankElement.IsAlive() || !BlankContainer.IsAlive())
        {
            Log.Error("ShopManager: the shop screen's lists or templates are missing; no shop UI is generated");
            return;
        }
        DestroyChildren(Links.Categories);
        DestroyChildren(Links.Elements);
        var items = ItemsManager.Instance;
        if (items is null)
            return;
        items.Init();
        ShopCategory? category = null;
        var categoryIndex = 0;
        var entryIndex = 0;
        foreach (var item in items.Hierarhy)
        {
            if (!item.Active)
                continue;
            if (item.ShopVariables.isDivision)
            {
                category = MakeCategory(item, categoryIndex++);
                entryIndex = 0;
                continue;
            }
            if (category is null || item.ShopVariables.HideInShop)
                continue;
            MakeEntry(item, category, entryIndex++);
        }
        FillShopStuffDictionary();
        Log.Info("Shop UI is generated");
    }

    public void FillShopStuffDictionary()
    {
        ShopStuff.Clear();
        if (!Links.Categories.IsAlive())
            return;
        for (var i = 0; i < Links.Categories.ChildCount; i++)
        {
            var category = Links.Categories.GetChild(i).SceneObject.GetComponent<ShopCategory>();
            if (!category.IsAlive() || category.GameItem is null)
                continue;
            if (!ShopStuff.TryGetValue(category.GameItem.Type, out var byCategory))
                ShopStuff[category.GameItem.Type] = byCategory = [];
            byCategory[category] = category.Entries;
        }
    }

    public ShopCategory? GetFirstCategory()
    {
        if (!Links.Categories.IsAlive())
            return null;
        for (var i = 0; i < Links.Categories.ChildCount; i++)
        {
            if (Links.Categories.GetChild(i).SceneObject.GetComponent<ShopCategory>() is { } c && c.IsAlive())
                return c;
        }
        return null;
    }

    public static ShopItem? GetFirstItemInCategory(ShopCategory category) => category.Entries.Count > 0 ? category.Entries[0] : null;

    public bool GetShopItem(int id, out ShopItem? item, out ShopCategory? category)
    {
        foreach (var byCategory in ShopStuff.Values)
        {
            foreach (var (c, entries) in byCategory)
            {
                foreach (var entry in entries)
                {
                    if (entry.GameItem?.ID == id)
                    {
                        (item, category) = (entry, c);
                        return true;
                    }
                }
            }
        }
        (item, category) = (null, null);
        return false;
    }

    public void ChangeCategory(ShopCategory category)
    {
        if (activeCategory.IsAlive())
        {
            activeCategory.Container?.SetActive(false);
            if (activeCategory.Back.IsAlive())
                activeCategory.Back.Colour = ShopIcons.ShopCategoryOff;
        }
        activeCategory = category;
        category.Container?.SetActive(true);
        if (category.Back.IsAlive())
            category.Back.Colour = ShopIcons.ShopCategoryOn;
        if (GetFirstItemInCategory(category) is { } first)
            SelectItem(first);
    }

    public void SelectItem(ShopItem item)
    {
        if (currentItem.IsAlive() && currentItem.Back.IsAlive())
            currentItem.Back.Colour = ShopIcons.ShopButtonOff;
        var again = currentItem == item && selected;
        currentItem = item;
        SelectedItem = item.GameItem;
        if (item.Back.IsAlive())
            item.Back.Colour = ShopIcons.ShopItemOn;
        var game = item.GameItem;
        game?.UpdateItem();
        if (again && game is GameItemSkin)
        {
            PreviewManager?.ShowItem(item, true);
            selected = false;
        }
        else
        {
            PreviewManager?.ShowItem(item, false);
            selected = true;
        }
        if (ShowDebug)
            Log.Info($"item selected {item.SceneObject.Name}");
        if (game is not null && game.ShopVariables.price == 0 && ItemAvailableForBuy(game))
            Give(game, onBuy: false);
        else
            UpdateInfo();
    }

    public void UpdateInfo()
    {
        var item = SelectedItem;
        if (item is not null)
        {
            ManageBuyPanel(ItemAvailableForBuy(item), EnoughMoneyToBuyItem(item));
            ManageEquipButton(ItemAvailableForEquip(item) && !ItemAvailableForBuy(item), StuffManager.AlredyEquiped(item));
            ShowItemInfo(item, BoughtAlredy(item));
        }
        InfoChanged?.Invoke();
    }

    private void ManageBuyPanel(bool available, bool enough)
    {
        Links.BuyPanel?.SetActive(available);
        Links.BuyButton?.SetActive(enough);
        Links.OpenExchangePanelButton?.SetActive(!enough);
        var item = SelectedItem!;
        if (Links.Price.IsAlive())
        {
            Links.Price.Colour = enough ? ShopIcons.AvailablePriceColor : ShopIcons.NotAvailablePriceColor;
            Links.Price.Text = Cost(item).ToString(System.Globalization.CultureInfo.InvariantCulture) + (item.ShopVariables.gemPrice ? " gems" : " $");
        }
        if (Links.PriceIcon.IsAlive())
            Links.PriceIcon.Sprite = item.ShopVariables.gemPrice ? ShopIcons.Gems : ShopIcons.Money;
    }

    private void ManageEquipButton(bool interactable, bool alreadyEquiped)
    {
        if (Links.EquipText.IsAlive())
            Links.EquipText.Text = alreadyEquiped ? ShopIcons.Unequip : ShopIcons.Equip;
        Links.EquipButton?.SetActive(interactable);
    }

    private void ShowItemInfo(GameItem item, bool owned)
    {
        if (Links.Requirements.IsAlive())
            Links.Requirements.Text = owned ? "Owned" : "";
        if (Links.InfoPanelManager.IsAlive())
        {
            Links.InfoPanelManager.ShowItemInfo(item, owned);
            return;
        }
        var v = item.ShopVariables;
        if (Links.ItemName.IsAlive())
            Links.ItemName.Text = v.Name;
        if (Links.Description.IsAlive())
            Links.Description.Text = v.Description;
        var levelMet = v.playerLvl <= PlayerInfoManager.Level;
        var vipMet = v.VipLvl <= PlayerInfoManager.VipLevel;
        if (Links.Requirements.IsAlive() && !owned)
            Links.Requirements.Text = $"Level {v.playerLvl}" + (v.VipLvl > 0 ? $"  VIP {v.VipLvl}" : "");
        Links.BlockedItemPanel?.SetActive(!owned && (!levelMet || !vipMet));
    }

    private ShopCategory MakeCategory(GameItem header, int index)
    {
        var copy = SceneObject.Instantiate(BlankCategory!, Links.Categories);
        copy.Name = header.ShopVariables.Name.Length > 0 ? header.ShopVariables.Name : header.Name ?? "Category";
        Place(copy, CategoryStep * index);
        var container = SceneObject.Instantiate(BlankContainer!, Links.Elements);
        container.Name = copy.Name + "List";
        var category = copy.GetComponent<ShopCategory>() ?? copy.AddComponent<ShopCategory>();
        category.GameItem = header;
        category.Container = container;
        category.SetUP();
        return category;
    }

    private void MakeEntry(GameItem item, ShopCategory category, int index)
    {
        var content = category.Container!.Transform.Find(ContentPath) ?? category.Container.Transform;
        var copy = SceneObject.Instantiate(BlankElement!, content);
        copy.Name = item.ShopVariables.Name.Length > 0 ? item.ShopVariables.Name : item.Name ?? "Item";
        Place(copy, ElementStep * index);
        var entry = copy.GetComponent<ShopItem>() ?? copy.AddComponent<ShopItem>();
        entry.GameItem = item;
        entry.SetUP();
        category.Entries.Add(entry);
    }

    private static void Place(SceneObject copy, Vector2 offset)
    {
        if (copy.GetComponent<UIRect>() is { } rect)
            rect.AnchoredPosition += offset;
    }

    private static void DestroyChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
    }
}
