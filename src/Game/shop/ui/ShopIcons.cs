/*
 * Keeps the shop's sprites, button captions and tints together as plain data with defaults;
 * WeaponDialogPanel, for one, reads LockedSlotSprite through ShopManager for a slot still to be
 * bought.
 */
using Engine;

namespace Game.Shop;

// The shop's pictures and colours.
public sealed class ShopIcons
{
    public Sprite? Money;
    public Sprite? Gems;
    public Sprite? LockedSlotSprite;
    public string Equip = "Equip";
    public string Unequip = "Take off";
    public Colour ShopButtonOff = new(0.2f, 0.22f, 0.3f, 0.9f);
    public Colour ShopItemOn = new(0.25f, 0.5f, 0.9f, 0.95f);
    public Colour ShopCategoryOn = new(0.25f, 0.5f, 0.9f, 0.95f);
    public Colour ShopCategoryOff = new(0.2f, 0.22f, 0.3f, 0.9f);
    public Colour AvailablePriceColor = new(1f, 1f, 1f);
    public Colour NotAvailablePriceColor = new(0.95f, 0.25f, 0.2f);
}
