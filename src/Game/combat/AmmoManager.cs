using Engine;

namespace Game.Weapons;

// One shared ammunition container per type; the combat subsystem sets the portion sizes.
public static class AmmoManager
{
    public const int DefaultPortion = 10;

    private static readonly RuntimeSlot<Dictionary<AmmoTypes, int>> CountsSlot = new();

    public static int GetAmmo(AmmoTypes type) => Counts.GetValueOrDefault(type);

    public static void AddAmmo(AmmoTypes type)
    {
        if (type == AmmoTypes.None)
            return;
        Counts[type] = GetAmmo(type) + DefaultPortion;
    }

    private static Dictionary<AmmoTypes, int> Counts => CountsSlot.GetOrCreate(static () => []);
}
