using Engine;
using Game;

namespace Content.Characters;

/// <summary>
/// The city's sides: the hero starts at peace with everyone but the gangs, officers stand up for
/// civilians and each other (so hurting either is a crime), gangs and the law are at war.
/// </summary>
public static class CityFactions
{
    public const string WantedStarsKey = "wantedStars";
    public const string PoliceRelationKey = "policeRelation";

    /// <summary>Makes a fresh faction manager with the default tables, wired to the HUD's sliders.</summary>
    public static FactionsManager Add(UISlider? stars, UISlider? hostility)
    {
        var obj = new SceneObject(nameof(FactionsManager));
        // The sliders and tables are in place before the manager wakes and reads the save.
        obj.SetActive(false);
        var factions = obj.AddComponent<FactionsManager>();
        factions.CopRelationSlider = stars;
        factions.CopRelationSubSlider = hostility;
        factions.PlayerDefaultRelations = DefaultPlayerRelations();
        factions.NpcRelationsList = DefaultNpcRelations();
        obj.SetActive(true);
        return factions;
    }

    /// <summary>The dump keys of the wanted level: whole stars and the raw police standing.</summary>
    public static void AddDumpKeys(FactionsManager factions)
    {
        StateDump.Current.Set(WantedStarsKey, () => factions.IsAlive() ? factions.WantedStars : null);
        StateDump.Current.Set(PoliceRelationKey, () => factions.IsAlive() ? factions.GetPlayerRelationsValue(Faction.Police) : null);
    }

    // Made anew for every scene: the live list holds these records themselves.
    public static List<PlayerRelations> DefaultPlayerRelations() =>
    [
        new() { NpcFaction = Faction.Civilian, RelationValue = 0f },
        new() { NpcFaction = Faction.Police, RelationValue = 0f },
        new() { NpcFaction = Faction.Gang, RelationValue = PlayerRelations.HostileRelationsTreshold },
        new() { NpcFaction = Faction.Military, RelationValue = 0f },
    ];

    public static List<NpcRelations> DefaultNpcRelations() =>
    [
        Pair(Faction.Civilian, Faction.Police, Relations.Friendly),
        Pair(Faction.Police, Faction.Police, Relations.Friendly),
        Pair(Faction.Civilian, Faction.Civilian, Relations.Friendly),
        Pair(Faction.Gang, Faction.Police, Relations.Hostile),
        Pair(Faction.Gang, Faction.Military, Relations.Hostile),
        Pair(Faction.Military, Faction.Police, Relations.Neutral),
    ];

    private static NpcRelations Pair(Faction first, Faction second, Relations relations) =>
        new() { FirstFaction = first, SecondFaction = second, TheirRelations = relations };
}
