using Engine;

namespace Game.Weapons;

// What the game hub asks of the weapon holder until the weapon set arrives: the phone model and
// the weapon holder it swaps, and choosing a slot, which reports the slot's weapon.
public sealed partial class WeaponController
{
    public SceneObject? weaponHolder;
    public SceneObject? phone;
    public Weapon?[] SlotWeapons = [];
    public int currentSlotIndex;

    public Weapon? WeaponInSlot(int index) => index >= 0 && index < SlotWeapons.Length ? SlotWeapons[index] : null;

    public void ChooseSlot(int slotIndex, bool IsEnv, bool isHome)
    {
        var aim = GameManager.instance?.aimBtn;
        if (aim.IsAlive())
            aim.SetActive(slotIndex > 0);
        currentSlotIndex = slotIndex;
        var weapon = WeaponInSlot(slotIndex);
        if (!weapon.IsAlive())
            return;
        var name = weapon.WeaponNameInList.ToString();
        AdsManager.SendFirebaseEevents(isHome ? "Home_" + name + "_Picked" : IsEnv ? "Env_" + name + "_Picked" : name + "_Selected");
    }
}
