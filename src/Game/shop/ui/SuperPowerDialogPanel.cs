using Engine;
using Game.Character;
using Game.Items;

namespace Game.Shop;

// Choosing the ability slot: an active ability goes into an active slot, a passive one into a
// passive slot; each slot shows the ability it holds.
public sealed class SuperPowerDialogPanel : ShopDialogPanel
{
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item) =>
        item is GameItemAbility ability && slot is DialogSuperpowerSlotHelper power && power.Active == ability.IsActive;

    public override bool CheckHighlighted(DialogSlotHelper slot, GameItem? item) => item is GameItemAbility ability && Held(slot) == ability;

    public override Sprite? GetImage(DialogSlotHelper slot) => Held(slot)?.ShopVariables.ItemIcon;

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        if (currItem is GameItemAbility ability)
            StuffManager.instance?.EquipAbility(ability, slot.SlotIndex);
        ShopManager.Instance?.UpdateInfo();
        Deinit();
    }

    private static GameItemAbility? Held(DialogSlotHelper slot)
    {
        if (slot is not DialogSuperpowerSlotHelper power)
            return null;
        var slots = power.Active ? PlayerAbilityManager.ActiveAbilities : PlayerAbilityManager.PasiveAbilities;
        return slot.SlotIndex >= 0 && slot.SlotIndex < slots.Length ? slots[slot.SlotIndex] : null;
    }
}
