using Content.Shop;
using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Content.Shop;

// The game scene's catalogue in use: packs, the other bodies and the weapon-slot bonus.
public sealed class CityShopTests
{
    // A pack hands over what it holds: the cap and the glasses are owned and worn at once.
    [Fact]
    public void APackGivesAndWearsWhatItHolds()
    {
        using var rt = SceneRun.Start("Game", 3);
        PlayerInfoManager.Money = 1000;
        var items = ItemsManager.Instance!;
        ShopManager.Instance!.Buy(items.GetItem(ShopCatalogue.SunnyPackId));
        Assert.True(ShopManager.BoughtAlredy(ShopCatalogue.SunnyPackId));
        Assert.Equal((1, 1), (ShopManager.GetBIValue(ShopCatalogue.CapId, false), ShopManager.GetBIValue(ShopCatalogue.GlassesId, false)));
        Assert.Equal((ShopCatalogue.CapId, ShopCatalogue.GlassesId), (PlayerStoreProfile.CurrentLoadout.Skin["HatID"], PlayerStoreProfile.CurrentLoadout.Skin["GlassID"]));
        Assert.Equal(1000 - ShopManager.Cost(items.GetItem(ShopCatalogue.SunnyPackId)!), PlayerInfoManager.Money);
    }

    // Each suit puts the hero in its own body for a while; putting on the second takes off the
    // first, and taking the second off brings the hero's own body back.
    [Fact]
    public void OneSuitAtATimeAndTheHeroComesBack()
    {
        using var rt = SceneRun.Start("Game", 3);
        PlayerInfoManager.Money = 1000;
        PlayerInfoManager.Gems = 50;
        var items = ItemsManager.Instance!;
        var shop = ShopManager.Instance!;
        var robot = (GameItemPlayerChanger)items.GetItem(ShopCatalogue.RobotSuitId)!;
        var shadow = (GameItemPlayerChanger)items.GetItem(ShopCatalogue.ShadowSuitId)!;
        Assert.NotNull(robot.NewPlayerPrefab);
        shop.Buy(robot);
        shop.Buy(shadow);
        Assert.Equal((1000 - robot.ShopVariables.price, 50 - shadow.ShopVariables.price), (PlayerInfoManager.Money, PlayerInfoManager.Gems));
        Assert.True(robot.CanBeEquiped, "the hero's start leaves room for the robot");

        shop.Equip(robot, equipOnly: false);
        rt.StepFrames(2, SceneRun.Frame);
        var manager = PlayerManager.Instance!;
        Assert.True(robot.isActive);
        Assert.NotNull(manager.OutfitBody);
        shop.Equip(shadow, equipOnly: false);
        rt.StepFrames(2, SceneRun.Frame);
        Assert.Equal((false, true), (robot.isActive, shadow.isActive));
        Assert.Equal([shadow], StuffManager.ActivePowerUps);
        Assert.NotNull(manager.OutfitBody);

        shop.Equip(shadow, equipOnly: false);
        rt.StepFrames(2, SceneRun.Frame);
        Assert.Empty(StuffManager.ActivePowerUps);
        Assert.Null(manager.OutfitBody);
    }

    // The hero's slot for any weapon is locked until its bonus is bought: the shop asks "Buy slot?"
    // with the price in gems, Yes is disabled while the gems are short, and Yes unlocks the slot.
    [Theory]
    [InlineData(ShopCatalogue.SlotBonusPrice - 1, false)]
    [InlineData(ShopCatalogue.SlotBonusPrice, true)]
    public void TheExtraWeaponSlotIsBoughtWithGems(int gems, bool affordable)
    {
        using var rt = SceneRun.Start("Game", 3);
        PlayerInfoManager.Gems = gems;
        var weapons = PlayerManager.Instance!.DefaultWeaponController!;
        var slot = weapons.WeaponSet.Slots[^1];
        Assert.Equal((Game.Weapons.WeaponSlotTypes.Universal, false), (slot.WeaponSlotType, slot.Available));
        var wheel = SceneObject.FindObjectsOfType<Game.UI.UIWeaponHelper>(includeInactive: true).Single(h => h.RelatedSlotIndex == weapons.WeaponSet.Slots.Length - 1);
        wheel.UpdateImage();
        Assert.Same(ShopManager.Instance!.ShopIcons.LockedSlotSprite, wheel.WeaponIcon!.Sprite);
        var unlocked = 0;
        ShopManager.Instance!.BuyWeaponSlot(slot.BuyToUnlock!, () => unlocked++);
        var dialog = Game.UI.UniversalYesNoPanel.Instance;
        Assert.Equal($"Do you realy want to buy Extra weapon slot for {ShopCatalogue.SlotBonusPrice} gems?", dialog.ShownQuestion);
        Assert.Equal(affordable, dialog.YesButton!.Interactable);
        dialog.YesClick();
        Assert.Equal((affordable, affordable ? 1 : 0), (slot.Available, unlocked));
        Assert.Equal(affordable ? 0 : gems, PlayerInfoManager.Gems);
    }
}
