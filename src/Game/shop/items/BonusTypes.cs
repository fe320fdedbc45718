/*
 * Names the kinds of bonus; VIP is 0, the enum's default value.
 */
namespace Game.Items;

public enum BonusTypes
{
    VIP = 0,
    Money = 1,
    WeaponSlot = 2,
}
