using Content.Shop;
using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Tests.Content.Shop;

// The shop screen's slot dialogs and information panel in the game scene.
public sealed class ShopPanelsTests : IDisposable
{
    private readonly Runtime rt = SceneRun.Start("Game", 3);
    private readonly ShopManager shop = ShopManager.Instance!;

    public void Dispose() => rt.Dispose();

    private T Item<T>(int id) where T : GameItem => (T)ItemsManager.Instance!.GetItem(id)!;

    private void Select(int id)
    {
        Assert.True(shop.GetShopItem(id, out var entry, out var category));
        shop.ChangeCategory(category!);
        shop.SelectItem(entry!);
    }

    private DialogSlotHelper WeaponSlot(int index) => shop.currDialogPanel!.DialogHelpers.Single(h => h.SlotIndex == index);

    // A weapon bought in the open shop asks for its slot: slots of its kind and the slot
    // for any weapon take it, the locked one shows the padlock and sells itself for gems (Yes
    // disabled while they are short); picking a slot puts the weapon there, picking it again takes it off.
    [Fact]
    public void AWeaponGoesIntoTheSlotThePlayerPicks()
    {
        PlayerInfoManager.Money = 1000;
        PlayerInfoManager.Gems = 0;
        shop.Enable();
        Select(ShopCatalogue.MagnumId);
        shop.Buy();
        Assert.Equal(ShopCatalogue.MagnumId, shop.DialogItem?.ID);
        Assert.True(shop.Links.DialogPanelPlaceholder!.ActiveSelf);
        Assert.IsType<WeaponDialogPanel>(shop.currDialogPanel);

        Assert.False(WeaponSlot(1).Button!.Interactable);
        Assert.True(WeaponSlot(2).Button!.Interactable);
        var locked = WeaponSlot(5);
        Assert.True(locked.BuyFirst);
        Assert.Same(shop.ShopIcons.LockedSlotSprite, locked.ItemIcon!.Sprite);
        Assert.NotNull(shop.ShopIcons.LockedSlotSprite);
        locked.OnClick();
        var dialog = UniversalYesNoPanel.Instance;
        Assert.Equal($"Do you realy want to buy Extra weapon slot for {ShopCatalogue.SlotBonusPrice} gems?", dialog.ShownQuestion);
        Assert.False(dialog.YesButton!.Interactable);
        dialog.NoClick();

        WeaponSlot(2).OnClick();
        Assert.Null(shop.DialogItem);
        Assert.False(shop.Links.DialogPanelPlaceholder.ActiveSelf);
        Assert.Equal(ShopCatalogue.MagnumId, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot2"]);
        Assert.Equal(shop.ShopIcons.Unequip, shop.Links.EquipText!.Text);

        shop.Equip();
        Assert.Null(shop.DialogItem);
        Assert.False(StuffManager.AlredyEquiped(Item<GameItem>(ShopCatalogue.MagnumId)));
    }

    // An ability goes into an active slot of the player's choice.
    [Fact]
    public void AnAbilityGoesIntoTheActiveSlotPicked()
    {
        var rope = Item<GameItemAbility>(ShopCatalogue.RopeId);
        shop.Enable();
        Select(ShopCatalogue.RopeId);
        shop.Equip();
        Assert.False(PlayerAbilityManager.IsAbilityAdded(rope));
        shop.Equip();
        Assert.IsType<SuperPowerDialogPanel>(shop.currDialogPanel);
        var slot = shop.currDialogPanel!.DialogHelpers[2];
        Assert.True(slot.Button!.Interactable);
        slot.OnClick();
        Assert.Same(rope, PlayerAbilityManager.ActiveAbilities[2]);
        Assert.Null(shop.currDialogPanel);
    }

    // Each kind's panel shows its stats: a weapon's bars, the rounds owned, a car's bars against
    // the best car; an item above the player's level shows the blocked notice.
    [Fact]
    public void TheInfoPanelShowsTheKindsStats()
    {
        var panels = shop.Links.InfoPanelManager!;
        shop.Enable();
        Select(ShopCatalogue.DesertEagleId);
        var weapons = Assert.IsType<ShopInfoPanelWeapons>(panels.currInfoPanel);
        var eagle = Item<GameItemWeapon>(ShopCatalogue.DesertEagleId).Weapon!;
        Assert.Equal(MathF.Min(eagle.Damage, GameItemWeapon.maxDamage) / GameItemWeapon.maxDamage, weapons.DamageSlider!.FillAmount, 3);
        Assert.True(weapons.AmmoTypeContainer!.ActiveSelf);
        Assert.True(panels.BlockedItemPanel!.ActiveSelf);
        Assert.Equal("Level 2", panels.LvlText!.Text);
        weapons.JumpToAmmoBuying();
        Assert.Equal(ShopCatalogue.MagnumRoundsId, shop.SelectedItem?.ID);
        Assert.Equal("Current amount: 0", Assert.IsType<ShopInfoPanelAmmo>(panels.currInfoPanel).CurrAmmoAmountText!.Text);

        Select(ShopCatalogue.FerrariId);
        var cars = Assert.IsType<ShopInfoPanelVehicles>(panels.currInfoPanel);
        Assert.All(cars.statViewHolder, static row => Assert.True(row.SceneObject.ActiveSelf));
        Assert.Equal("TOP SPEED", cars.statViewHolder[0].nameStat!.Text);
        Assert.Equal(1f, cars.statViewHolder[0].fillImage!.FillAmount, 3);
        Assert.False(panels.BlockedItemPanel.ActiveSelf);
    }
}
