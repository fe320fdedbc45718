using Game.Character;

namespace Game.Weapons;

// A reserve that is the hero's stamina: energy guns fire on it, so it empties as he tires.
public sealed class EnergyAmmoContainer : JointAmmoContainer
{
    public bool IsPlayer;
    public CharacterStat? stamina;

    // The hero's stamina is looked up the first time it is needed, so a container made in code may be
    // marked as the player's after it was added.
    public override int GetAmmoCount()
    {
        if (!IsPlayer)
            return ammoCount;
        stamina ??= PlayerManager.Instance?.Player?.stats?.stamina;
        return stamina is not null ? (int)stamina.Current : ammoCount;
    }
}
