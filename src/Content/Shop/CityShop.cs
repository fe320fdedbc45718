using Content.Characters;
using Engine;
using Game.Character;
using Game;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Content.Shop;

/// <summary>
/// The shop in the game scene: the catalogue, sales, equipping and the garage's manager, the
/// hero's and his ragdoll's clothes figures, the screen opened by the HUD's Shop button or I, and
/// the dump keys. The game pauses while the shop is open. A new game owns and wears the hero's
/// flight and rope.
/// </summary>
public static class CityShop
{
    public static ShopManager Add(HeroParts hero, Canvas hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        Dress(hero.Player.rootModel ?? hero.Root);
        Dress(hero.Ragdoll);

        var root = new SceneObject("Shop");
        var items = root.AddComponent<ItemsManager>();
        foreach (var item in ShopCatalogue.Build())
            items.Add(item);
        var sales = root.AddComponent<SalesManager>();
        var stuff = root.AddComponent<StuffManager>();
        var garage = root.AddComponent<GarageManager>();
        root.AddComponent<PlayerStoreProfile>();
        var shop = root.AddComponent<ShopManager>();
        shop.ExchangeItem = items.Hierarhy.Find(static i => i.ID == ShopCatalogue.ExchangeId) as GameItemBonus;
        ShopScreen.Build(shop, hudCanvas.Transform);

        shop.Init();
        sales.Init();
        shop.GenerateUI();
        OwnTheHeroPowers(shop, items);
        LockTheExtraSlot(hero, items);
        ShopHud.Add(shop, stuff, hudCanvas.Transform);
        root.AddComponent<ShopScreenKey>().Shop = shop;
        // The game waits while the player shops, and the cursor is free to choose.
        shop.ShopOpeningEvent += GameplayUtils.PauseGame;
        shop.ShopCloseningEvent += GameplayUtils.ResumeGame;
        ShopDump.AddKeys(shop, garage);
        return shop;
    }

    // The flight and the rope the hero has always had come as items a new game owns and wears.
    private static void OwnTheHeroPowers(ShopManager shop, ItemsManager items)
    {
        var slot = 0;
        foreach (var id in new[] { ShopCatalogue.FlyId, ShopCatalogue.RopeId })
        {
            var index = slot++;
            if (items.GetItem(id) is not GameItemAbility ability || ShopManager.BoughtAlredy(ability))
                continue;
            shop.Give(ability, onBuy: false);
            if (!PlayerAbilityManager.IsAbilityAdded(ability) && PlayerAbilityManager.ActiveAbilities[index] is null)
                PlayerAbilityManager.AddAbility(ability, index);
        }
    }

    // The slot for any weapon is the weapon-slot bonus's: locked until it is bought, and the
    // weapon wheel shows the shop's padlock on it.
    private static void LockTheExtraSlot(HeroParts hero, ItemsManager items)
    {
        foreach (var wheelSlot in SceneObject.FindObjectsOfType<Game.UI.UIWeaponHelper>(includeInactive: true))
            wheelSlot.LockedSlotIcon ??= ShopPanels.LockedSlot();
        var weapons = hero.Root.GetComponent<WeaponController>();
        if (!weapons.IsAlive() || items.GetItem(ShopCatalogue.WeaponSlotBonusId) is not { } bonus)
            return;
        foreach (var slot in weapons.WeaponSet.Slots)
        {
            if (slot.WeaponSlotType == WeaponSlotTypes.Universal)
                slot.BuyToUnlock = bonus;
        }
    }

    private static void Dress(SceneObject model)
    {
        var figure = model.AddComponent<RigSlotFigure>();
        figure.RigRoot = model.Transform;
        var helper = model.AddComponent<StuffHelper>();
        helper.SlotRenderers = new SlotRenderer { Figure = figure };
        var head = HumanoidRig.FindBone(model.Transform, HumanoidRig.BoneName(HumanBone.Head));
        helper.HatPlaceholder = Placeholder("HatPlaceholder", head);
        helper.GlassPlaceholder = Placeholder("GlassPlaceholder", head);
    }

    /// <summary>An empty child of the bone that worn pieces hang from; none without the bone.</summary>
    internal static Transform? Placeholder(string name, Transform? bone)
    {
        if (bone is null)
            return null;
        var obj = new SceneObject(name);
        obj.Transform.SetParent(bone, false);
        return obj.Transform;
    }
}
