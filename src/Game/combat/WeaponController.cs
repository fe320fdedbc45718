using Engine;

namespace Game.Weapons;

/// <summary>A character's weapon holder; the combat subsystem fills in slots and attacks.</summary>
public sealed partial class WeaponController : Behaviour
{
    public Weapon? currentWeapon;

    public void Deinitialization()
    {
        if (currentWeapon.IsAlive())
            UnbindWeapon(currentWeapon);
    }
}
