using Engine;

namespace Game.Shop;

public sealed partial class PlayerStoreProfile
{
    private static readonly RuntimeSlot<Loadout> CurrentLoadoutSlot = new();

    public static Loadout CurrentLoadout
    {
        get => CurrentLoadoutSlot.Value ??= NewLoadout();
        set => CurrentLoadoutSlot.Value = value;
    }

    public static void LoadLoadout()
    {
        var stored = BaseProfile.ResolveValueWitoutDefault<Loadout>(LoadoutKey);
        if (stored is null)
        {
            Log.Warning("Cant find saved loadout. Creating new one.");
            stored = NewLoadout();
        }
        CurrentLoadoutSlot.Value = stored;
    }

    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, LoadoutKey);

    private static Loadout NewLoadout() => new() { Weapons = [], Skin = Loadout.NewSkin() };
}
