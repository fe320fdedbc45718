using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Character;

// The hero's equipped superpowers: three active and five passive slots, filled from the stored
// loadout when the shop starts and written back after every change.
public static class PlayerAbilityManager
{
    private static readonly RuntimeSlot<Slots> SlotsSlot = new();

    public static GameItemAbility?[] ActiveAbilities => Current.Active;

    public static GameItemAbility?[] PasiveAbilities => Current.Pasive;

    private static Slots Current => SlotsSlot.Value ??= new Slots();

    public static void LoadAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        LoadInto(loadout.ActiveSuperpowers, ActiveAbilities, nameof(Loadout.ActiveSuperpowers));
        LoadInto(loadout.PasiveSuperpowers, PasiveAbilities, nameof(Loadout.PasiveSuperpowers));
    }

    public static void EnableEbilities()
    {
        foreach (var ability in ActiveAbilities)
            ability?.Enable();
        foreach (var ability in PasiveAbilities)
            ability?.Enable();
    }

    public static void SaveAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        loadout.ActiveSuperpowers = SaveFrom(ActiveAbilities, loadout.ActiveSuperpowers);
        loadout.PasiveSuperpowers = SaveFrom(PasiveAbilities, loadout.PasiveSuperpowers);
        PlayerStoreProfile.SaveLoadout();
    }

    public static bool IsAbilityAdded(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        foreach (var item in SlotsOf(ability))
        {
            if (item is not null && item.ID == ability.ID)
                return true;
        }
        return false;
    }

    public static void AddAbility(GameItemAbility ability, int slotNumber)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var slots = SlotsOf(ability);
        if (slotNumber < 0 || slotNumber >= slots.Length)
            throw new ArgumentOutOfRangeException(nameof(slotNumber), slotNumber, $"An {(ability.IsActive ? "active" : "passive")} ability goes into slots 0 to {slots.Length - 1}");
        var replaced = slots[slotNumber];
        slots[slotNumber] = ability;
        replaced?.Disable();
        ability.Enable();
        SaveAbilities();
    }

    public static void RemoveAbility(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var slots = SlotsOf(ability);
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is null || slots[i]!.ID != ability.ID)
                continue;
            slots[i] = null;
            ability.Disable();
            break;
        }
        SaveAbilities();
    }

    public static bool SkinCanBeRemoved(GameItemSkin skin, GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return !IsSkinHeldByOther(ActiveAbilities, skin, ability) && !IsSkinHeldByOther(PasiveAbilities, skin, ability);
    }

    private static bool IsSkinHeldByOther(GameItemAbility?[] slots, GameItemSkin skin, GameItemAbility ability)
    {
        foreach (var item in slots)
        {
            if (item is null || item == ability || item.RelatedSkins is null)
                continue;
            if (Array.IndexOf(item.RelatedSkins, skin) >= 0)
                return true;
        }
        return false;
    }

    private static GameItemAbility?[] SlotsOf(GameItemAbility ability) => ability.IsActive ? ActiveAbilities : PasiveAbilities;

    // A stored number that names no ability (a removed item, or one of another kind) cannot be
    // equipped again: it is reported and its slot left empty, and the next save drops it.
    private static void LoadInto(int[]? stored, GameItemAbility?[] slots, string arrayName)
    {
        if (stored is null)
            return;
        var items = ItemsManager.Instance;
        for (var i = 0; i < stored.Length; i++)
        {
            var id = stored[i];
            if (id == 0)
                continue;
            if (i >= slots.Length)
            {
                Log.Warning($"PlayerAbilityManager: {arrayName} holds ability {id} in slot {i}, beyond its {slots.Length} slots; left out");
                continue;
            }
            if (items?.GetItem(id) is GameItemAbility ability)
            {
                slots[i] = ability;
                continue;
            }
            Log.Warning($"PlayerAbilityManager: stored ability ID {id} in {arrayName} slot {i} names no ability item; slot left empty");
            slots[i] = null;
        }
    }

    private static int[] SaveFrom(GameItemAbility?[] slots, int[]? stored)
    {
        var ids = stored is not null && stored.Length == slots.Length ? stored : new int[slots.Length];
        for (var i = 0; i < slots.Length; i++)
            ids[i] = slots[i]?.ID ?? 0;
        return ids;
    }

    private sealed class Slots
    {
        public readonly GameItemAbility?[] Active = new GameItemAbility?[Loadout.ActiveSlotsCount];
        public readonly GameItemAbility?[] Pasive = new GameItemAbility?[Loadout.PasiveSlotsCount];
    }
}
