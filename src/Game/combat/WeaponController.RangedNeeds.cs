using Engine;
using Game.Character;

namespace Game.Weapons;

public sealed partial class WeaponController
{
    // The shooting state asks for a shot; it is carried out on the next frame, as the animation wants.
    public void AttackWithWeapon() => Invoke(nameof(InvokedAttack), 0f);

    public void InvokedAttack()
    {
        var owner = GetComponentInParent<HitEntity>();
        if (currentWeapon.IsAlive() && owner.IsAlive())
            currentWeapon.Attack(owner);
    }
}
