using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// What the hero's controller asks of its weapon holder. The combat subsystem fills in the slots,
// attacks and ammunition display; until then attacks are only counted.
public sealed partial class WeaponController
{
    public Weapon? Fists;
    public int AttackRequests;

    public void Aim()
    {
    }

    public void Hold()
    {
    }

    public void Attack()
    {
        if (currentWeapon.IsAlive())
            AttackRequests++;
    }

    public void Attack(HitEntity victim)
    {
        _ = victim;
        Attack();
    }

    public void Attack(Vector3 direction)
    {
        _ = direction;
        Attack();
    }

    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        _ = archetype;
        return false;
    }

    public void ActivateFists()
    {
        if (!Fists.IsAlive() || currentWeapon == Fists)
            return;
        if (currentWeapon.IsAlive())
            UnbindWeapon(currentWeapon);
        currentWeapon = Fists;
        BindWeapon(Fists);
    }

    public void LostCurrentWeapon() => ActivateFists();

    public void ChangeMeleeSpriteForWater()
    {
    }

    public void CheckReloadOnWakeUp()
    {
    }

    public void UpdateAmmoText(RangedWeapon weapon) => _ = weapon;

    public void HideWeapon()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.SceneObject.SetActive(false);
    }

    public void ShowWeapon()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.SceneObject.SetActive(true);
    }
}
