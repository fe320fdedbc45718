using Engine;
using Game.Character;
using Game.Weapons;
using Raylib_cs;

namespace Content.Scenes;

/// <summary>
/// The number keys choose the hero's weapon slots on the desktop: 1 the fists, 2 the melee weapon,
/// 3 the pistol, 4 the rifle, 5 the heavy gun. A slot with nothing in it, or not yet unlocked, is
/// passed over, so a stray key never leaves the hero empty-handed; nothing is chosen at the wheel.
/// </summary>
public sealed class WeaponSlotKeys : Behaviour
{
    public static readonly KeyboardKey[] Keys = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five];

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        for (var i = 0; i < Keys.Length; i++)
        {
            if (input.GetKeyDown(Keys[i]))
                Choose(i);
        }
    }

    private static void Choose(int slotIndex)
    {
        if (Runtime.Current.Time.TimeScale == 0f)
            return;
        var weapons = PlayerManager.Instance?.WeaponController;
        var interactions = PlayerInteractionsManager.Instance;
        if (!weapons.IsAlive() || (interactions.IsAlive() && interactions.IsDrivingAVehicle()))
            return;
        var slots = weapons.WeaponSet.Slots;
        if (slotIndex >= slots.Length || !slots[slotIndex].WeaponInstance.IsAlive() || !slots[slotIndex].Available)
            return;
        if (weapons.currentWeapon == slots[slotIndex].WeaponInstance)
            return;
        weapons.ChooseSlot(slotIndex, false, false);
    }
}
