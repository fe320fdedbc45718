using Engine;
using Game.Character;

namespace Game.Weapons;

// A gun that fires on the hero's stamina: its cartridge is what his stamina pays for, so it never
// reloads and never offers a refill; a tired hero simply cannot shoot.
public class EnergyAmmoRangedWeapon : RangedWeapon
{
    public float EnergyPerShot = 1f;

    public override int AmmoInCartridgeCount
    {
        get => player.IsAlive() && player.stats is { } stats && EnergyPerShot > 0f ? (int)(stats.stamina.Current / EnergyPerShot) : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    public override int AmmoCount => AmmoInCartridgeCount;

    public override string AmmoCountText => CountText(AmmoInCartridgeCount, -1);

    public override void ChangeAmmo(int amount)
    {
        if (amount < 0 && player.IsAlive() && player.stats is { } stats)
            stats.stamina.Change(-EnergyPerShot);
        else
            ammoInCartridgeCount += amount;
        AmmoChangedEvent?.Invoke(this);
    }

    public override RangedAttackState GetRangedAttackState()
    {
        var shared = SharedAttackState();
        if (shared != RangedAttackState.None)
            return shared;
        return AmmoInCartridgeCount > 0 ? RangedAttackState.Shoot : RangedAttackState.Idle;
    }

    // Stamina is not a cartridge: nothing goes back to a reserve when the gun is put away.
    public override void DeInit()
    {
    }
}
