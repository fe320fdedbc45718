using Engine;

namespace Game;

// The hero's standings in the save: two parallel arrays, factions and values. Police and
// civilians are never stored, so they start every scene from the designer's defaults.
public sealed partial class FactionsManager
{
    public const string PlayerRelationsFactionsArrayName = "PlayerRelationsFactions";
    public const string PlayerRelationsValuesArrayName = "PlayerRelationsValues";

    private static readonly Faction[] ignoredFactionsToSave = [Faction.Police, Faction.Civilian];

    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(PlayerRelationsFactionsArrayName);
        BaseProfile.ClearArray<float>(PlayerRelationsValuesArrayName);
    }

    public void SavePlayerRelations()
    {
        var count = 0;
        foreach (var relations in playerRelationsList)
        {
            if (!IsIgnored(relations.NpcFaction))
                count++;
        }
        var factions = new int[count];
        var values = new float[count];
        var i = 0;
        foreach (var relations in playerRelationsList)
        {
            if (IsIgnored(relations.NpcFaction))
                continue;
            factions[i] = (int)relations.NpcFaction;
            values[i] = relations.RelationValue;
            i++;
        }
        BaseProfile.StoreArray(factions, PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(values, PlayerRelationsValuesArrayName);
    }

    // A pair of arrays that cannot be read, or values fewer than factions, is taken as no save at
    // all; an entry naming no faction or holding no finite number is left out. Either way the
    // designer's defaults fill what is missing, and nothing is written back.
    public void LoadPlayerRelations()
    {
        int[]? factions;
        float[]? values;
        try
        {
            factions = BaseProfile.ResolveArray<int>(PlayerRelationsFactionsArrayName);
            values = factions is null ? null : BaseProfile.ResolveArray<float>(PlayerRelationsValuesArrayName);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"FactionsManager: the stored relations cannot be read ({e.Message}); the default relations are used");
            return;
        }
        if (factions is null)
            return;
        if (values is null || values.Length < factions.Length)
        {
            Log.Error($"FactionsManager: {PlayerRelationsValuesArrayName} holds {values?.Length ?? 0} values for {factions.Length} factions; the default relations are used");
            return;
        }
        playerRelationsList.Clear();
        for (var i = 0; i < factions.Length; i++)
        {
            var faction = (Faction)factions[i];
            if (!Enum.IsDefined(faction))
            {
                Log.Error($"FactionsManager: stored faction number {factions[i]} names no faction; it is left out");
                continue;
            }
            if (!float.IsFinite(values[i]))
            {
                Log.Error($"FactionsManager: the stored relation to {faction} is not a number ({values[i]}); it is left out");
                continue;
            }
            if (!IsIgnored(faction) && FindExisting(faction) is null)
                playerRelationsList.Add(new PlayerRelations { NpcFaction = faction, RelationValue = values[i] });
        }
    }

    public void LoadDefaultFactionsValues()
    {
        foreach (var relations in PlayerDefaultRelations)
        {
            if (FindExisting(relations.NpcFaction) is null)
                playerRelationsList.Add(relations);
        }
    }

    private static bool IsIgnored(Faction faction) => Array.IndexOf(ignoredFactionsToSave, faction) >= 0;
}
