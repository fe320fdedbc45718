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
        var stored = Runtime.Current.Store.HasKey(LoadoutKey) ? BaseProfile.ResolveValueWitoutDefault<Loadout>(LoadoutKey) : null;
        if (stored is null)
        {
            // Every new game starts so: worth a line in the log, not a warning on screen.
            Log.Info("Cant find saved loadout. Creating new one.");
            stored = NewLoadout();
        }
        // A record stored without its maps (cut short or edited by hand) keeps what it has.
        if (stored.Weapons is null)
        {
            Log.Warning("Loadout: the stored loadout has no weapon map; it starts empty");
            stored.Weapons = [];
        }
        if (stored.Skin is null)
        {
            Log.Warning("Loadout: the stored loadout has no skin map; it starts with every slot empty");
            stored.Skin = Loadout.NewSkin();
        }
        foreach (var key in Loadout.SkinKeys)
        {
            if (stored.Skin.TryAdd(key, 0))
                Log.Warning($"Loadout: the stored skin map has no {key}; that slot starts empty");
        }
        stored.ActiveSuperpowers ??= new int[Loadout.ActiveSlotsCount];
        stored.PasiveSuperpowers ??= new int[Loadout.PasiveSlotsCount];
        CurrentLoadoutSlot.Value = stored;
    }

    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, LoadoutKey);

    private static Loadout NewLoadout() => new() { Weapons = [], Skin = Loadout.NewSkin() };
}
