using Game.Character;

namespace Game.Weapons;

// A reserve that is the hero's stamina: energy guns fire on it, so it empties as he tires.
public sealed class EnergyAmmoContainer : JointAmmoContainer
{
    public bool IsPlayer;
    public CharacterStat? stamina;

    public override int GetAmmoCount() => IsPlayer && stamina is not null ? (int)stamina.Current : ammoCount;

    protected override void OnCreate()
    {
        if (IsPlayer)
            stamina = PlayerManager.Instance?.Player?.stats?.stamina;
    }
}
