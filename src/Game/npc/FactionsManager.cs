using Engine;

namespace Game;

/// <summary>
/// Who is hostile to whom: the hero's standing with every faction and the relations between the
/// others. Every attack decision asks <see cref="GetRelations"/>.
/// </summary>
public sealed partial class FactionsManager : Behaviour
{
    public const string PlayerRelationsFactions = "PlayerRelationsFactions";
    public const string PlayerRelationsValues = "PlayerRelationsValues";

    // The designer's starting standings; these very records join the live list.
    public List<PlayerRelations> PlayerDefaultRelations = [];
    public List<PlayerRelations> playerRelationsList = [];

    public static FactionsManager Instance => InstanceOrNull ?? throw new InvalidOperationException("FactionsManager is not initialized");

    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(PlayerRelationsFactions);
        BaseProfile.ClearArray<float>(PlayerRelationsValues);
    }

    // Symmetric. A side with no faction is neutral to all, itself included; a faction is its own
    // friend; the hero's relations are his standings. Two other factions stand neutral to each other.
    public Relations GetRelations(Faction entityFaction, Faction targetFaction)
    {
        if (entityFaction == Faction.NoneFaction || targetFaction == Faction.NoneFaction)
            return Relations.Neutral;
        if (entityFaction == targetFaction)
            return Relations.Friendly;
        if (entityFaction == Faction.Player)
            return GetPlayerRelations(targetFaction);
        if (targetFaction == Faction.Player)
            return GetPlayerRelations(entityFaction);
        return Relations.Neutral;
    }

    public Relations GetPlayerRelations(Faction faction) => FindPlayerRelations(faction).CurrentRelations;

    // A faction the hero never met gets a standing of 0.
    public PlayerRelations FindPlayerRelations(Faction faction)
    {
        foreach (var relations in playerRelationsList)
        {
            if (relations.NpcFaction == faction)
                return relations;
        }
        var made = new PlayerRelations { NpcFaction = faction };
        playerRelationsList.Add(made);
        return made;
    }

    public void LoadDefaultFactionsValues()
    {
        foreach (var relations in PlayerDefaultRelations)
        {
            if (!HasPlayerRelations(relations.NpcFaction))
                playerRelationsList.Add(relations);
        }
    }

    protected override void OnCreate()
    {
        SceneSlot.Value = this;
        LoadDefaultFactionsValues();
    }

    private bool HasPlayerRelations(Faction faction)
    {
        foreach (var relations in playerRelationsList)
        {
            if (relations.NpcFaction == faction)
                return true;
        }
        return false;
    }
}
