namespace Game.Weapons;

// A ranged weapon that fires on the hero's stamina instead of cartridges.
public class EnergyAmmoRangedWeapon : RangedWeapon
{
}
