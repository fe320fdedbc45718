using Engine;
using Game.Character;
using Game.Items;
using Game.Missions;
using Game.UI;

namespace Game.Shop;

/// <summary>
/// The shop: whether an item may be bought, what it costs with today's sale, charging it in money
/// or gems, recording it as owned and handing it to equipping. The one cost is the rounded one: it
/// is shown, tested against the wallet and charged alike.
/// </summary>
public sealed partial class ShopManager : Behaviour, IShopGiver, IWeaponSlotPurchase
{
    public const string BoughtItemsKeys = "BoughtItemsKeys";
    public const string GemsBoughtItemsKeys = "GemsBoughtItemsKeys";
    public const int MoneyPerGem = 100;

    public bool ShowDebug;
    public GameItemBonus? ExchangeItem;
    public int gems;
    public int money;
    public bool inited;

    public delegate void ShopOpened();

    public delegate void ShopClosed();

    public event ShopOpened? ShopOpeningEvent;

    public event ShopClosed? ShopCloseningEvent;

    /// <summary>Raised after every purchase, gift or equip, so the open screen redraws.</summary>
    public event Action? InfoChanged;

    /// <summary>The item the screen has selected; purchases and equips without an item act on it.</summary>
    public GameItem? SelectedItem { get; set; }

    public void Init()
    {
        if (inited)
            return;
        InstanceSlot.Value = this;
        ItemsManager.Instance?.Init();
        var stuff = StuffManager.instance;
        if (stuff.IsAlive())
            stuff.Init();
        PlayerAbilityManager.LoadAbilities();
        PlayerAbilityManager.EnableEbilities();
        Links.InfoPanelManager?.Init();
        LoadBI();
        QwestServices.ShopGiver = this;
        inited = true;
        FillShopStuffDictionary();
    }

    public void Enable()
    {
        opened = true;
        Links.Screen?.SetActive(true);
        ShopOpeningEvent?.Invoke();
        if (GetFirstCategory() is { } first)
            ChangeCategory(first);
    }

    public void Disable()
    {
        opened = false;
        Links.Screen?.SetActive(false);
        CloseDialogPanel();
        ShopCloseningEvent?.Invoke();
    }

    public static void ClearBI(bool coinsOnly)
    {
        BaseProfile.ClearArray<int>(BoughtItemsKeys);
        CoinsSlot.Value = [];
        StoredCoinsSlot.Value = null;
        if (coinsOnly)
            return;
        BaseProfile.ClearArray<int>(GemsBoughtItemsKeys);
        GemsSlot.Value = [];
        StoredGemsSlot.Value = null;
    }

    /// <summary>The sale percent of an item today, 0 without one.</summary>
    public static float SaleOf(GameItem item) => SalesManager.GetSale(item.ID);

    /// <summary>The price less the sale, rounded half to even: what is shown, tested and charged.</summary>
    public static int Cost(GameItem item)
    {
        float price = item.ShopVariables.price;
        return (int)MathF.Round(price + price * (SaleOf(item) / -100f), MidpointRounding.ToEven);
    }

    public static bool ItemAvailableForBuy(GameItem item)
    {
        var v = item.ShopVariables;
        if (!BoughtAlredy(item))
        {
            if (v.playerLvl > PlayerInfoManager.Level || v.VipLvl > PlayerInfoManager.VipLevel)
                return false;
            return item.CanBeBought;
        }
        if (v.MaxAmount == 0)
            return item.CanBeBought;
        if (v.MaxAmount == 1)
            return false;
        // MaxAmount is how many units may be owned: a stack that reaches it exactly is still sold.
        return GetBIValue(item.ID, v.gemPrice) + v.PerStackAmount <= v.MaxAmount && item.CanBeBought;
    }

    public static bool EnoughMoneyToBuyItem(GameItem item) =>
        Cost(item) <= (item.ShopVariables.gemPrice ? PlayerInfoManager.Gems : PlayerInfoManager.Money);

    public static bool ItemAvailableForEquip(GameItem item) =>
        BoughtAlredy(item) && !item.ShopVariables.InstantEquip && item.CanBeEquiped;

    public void Buy() => Buy(SelectedItem);

    public void Buy(GameItem? item)
    {
        if (item is null)
            return;
        if (ShowDebug)
            Log.Info($"try buy item {item}");
        // Giving an owned single item changes nothing, so it is not charged for either.
        if (item.ShopVariables.MaxAmount == 1 && BoughtAlredy(item))
        {
            Log.Info($"ShopManager: {item} is owned already and sold once; nothing is charged");
            return;
        }
        var cost = Cost(item);
        if (item.ShopVariables.gemPrice)
        {
            PlayerInfoManager.Gems -= cost;
        }
        else
        {
            PlayerInfoManager.Money -= cost;
            PlayerInfoManager.Instance.AddSpendMoney(-cost);
        }
        GameEventManager.InstanceOrNull?.Event.GetShopEvent();
        Give(item, onBuy: true);
    }

    void IShopGiver.Give(GameItem item) => Give(item, onBuy: false);

    public void Give(GameItem? item, bool onBuy)
    {
        if (item is null)
            return;
        var registry = item.ShopVariables.gemPrice ? BoughtItemsGems : BoughtItemsCoins;
        if (registry.TryGetValue(item.ID, out var owned))
        {
            if (item.ShopVariables.MaxAmount == 1)
                return;
            registry[item.ID] = owned + item.ShopVariables.PerStackAmount;
        }
        else
        {
            registry[item.ID] = item.ShopVariables.PerStackAmount;
        }
        if (item.ShopVariables.InstantEquip || StuffManager.CanEquipInstantly(item, onBuy))
            Equip(item, equipOnly: true);
        item.OnBuy();
        SavePlayerInfo();
        GameEventManager.InstanceOrNull?.ShopNotice();
        UpdateInfo();
    }

    public void Equip() => Equip(SelectedItem, equipOnly: false);

    public void Equip(GameItem? item, bool equipOnly)
    {
        if (item is null)
            return;
        StuffManager.instance?.EquipItem(item, equipOnly);
        UpdateInfo();
    }

    public void SavePlayerInfo()
    {
        if (ShowDebug)
            Log.Info("Saving player info");
        SaveBI();
    }

    /// <summary>The first item of a kind in catalogue order that is a <typeparamref name="T"/> and matches the parameters.</summary>
    public static T? GetShopItemByType<T>(ItemsTypes itemType, params object[] parametrs) where T : GameItem
    {
        var items = ItemsManager.Instance;
        if (items is null)
            return null;
        foreach (var item in items.Hierarhy)
        {
            if (item.Active && !item.ShopVariables.isDivision && item.Type == itemType && item is T typed && typed.SameParametrWithOther(parametrs))
                return typed;
        }
        return null;
    }

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        QwestServices.ShopGiver ??= this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
        if (QwestServices.ShopGiver == this)
            QwestServices.ShopGiver = null;
    }
}
