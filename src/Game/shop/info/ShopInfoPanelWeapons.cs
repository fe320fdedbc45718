/*
 * Shows a weapon's stats and remembers where its ammunition is sold. ShowInfo fills the bars and
 * texts, then looks up the shop entry for the weapon's ammo type and keeps its category and item
 * in two fields. JumpToAmmoBuying later uses those fields, so it does nothing until a lookup has
 * found them.
 */
using System.Globalization;
using Engine;
using Game.Items;

namespace Game.Shop;

// A weapon's stats: damage against the strongest weapon sold, speed against the quickest, how
// much armour it ignores, its damage kind, and the ammunition it takes with a jump to buy it.
public sealed class ShopInfoPanelWeapons : ShopInfoPanel
{
    public UIImage? DamageSlider;
    public UIImage? AttackSpeedSlider;
    public UIText? DefenceIgnorenceText;
    public UIText? DamageTypeText;
    public SceneObject? AmmoTypeContainer;
    public UIText? AmmoTypeText;
    public UIImage? AmmoTypeImage;
    public ShopCategory? ammoCategory;
    public ShopItem? ammoShopItem;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemWeapon { Weapon: { } weapon } || !weapon.IsAlive())
        {
            Log.Warning("Пытался показать инфо оружия для неизвестного типа предмета.");
            return;
        }
        var maxDamage = GameItemWeapon.maxDamage;
        Fill(DamageSlider, MathF.Min(weapon.Damage, maxDamage), maxDamage);
        // A weapon without a delay strikes as fast as any.
        var quickest = GameItemWeapon.minAttackDelay;
        // Delays are inverted so that a shorter one fills more: 0.5 s against a quickest of 0.25 s
        // gives 2 / 4, half the bar.
        Fill(AttackSpeedSlider, weapon.AttackDelay > 0f ? 1f / weapon.AttackDelay : 1f, quickest > 0f ? 1f / quickest : 1f);
        if (weapon.AttackDelay <= 0f && AttackSpeedSlider.IsAlive())
            AttackSpeedSlider.FillAmount = 1f;
        Say(DefenceIgnorenceText, "Defence Ignorence: " + (weapon.DefenceIgnorence * 100f).ToString(CultureInfo.InvariantCulture) + "%");
        Say(DamageTypeText, "DamageType: " + weapon.WeaponDamageType);
        var usesAmmo = weapon.AmmoType != Game.Weapons.AmmoTypes.None;
        AmmoTypeContainer?.SetActive(usesAmmo);
        // Cleared before the lookup, so a weapon without ammunition, or a missing shop, can't
        // leave the previous weapon's entry behind.
        ammoCategory = null;
        ammoShopItem = null;
        if (!usesAmmo)
            return;
        Say(AmmoTypeText, weapon.AmmoType.ToString());
        var shop = ShopManager.Instance;
        var ammo = shop?.GetShopItemByType<GameItemAmmo>(ItemsTypes.PatronContainer, out ammoCategory, out ammoShopItem, (int)weapon.AmmoType);
        if (AmmoTypeImage.IsAlive())
            AmmoTypeImage.Sprite = ammo?.ShopVariables.ItemIcon;
    }

    public void JumpToAmmoBuying()
    {
        // Copied first, because a ShowInfo call set off by ChangeCategory would overwrite the
        // fields before SelectItem uses them.
        var (shop, category, item) = (ShopManager.Instance, ammoCategory, ammoShopItem);
        if (shop is null || !category.IsAlive() || !item.IsAlive())
            return;
        shop.ChangeCategory(category);
        shop.SelectItem(item);
    }
}
