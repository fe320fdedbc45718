using Engine;
using Game.Character;

namespace Game;

/// <summary>
/// Who is hostile to whom: the hero's standing with every faction and the relations between the
/// others. Every attack decision asks <see cref="GetRelations"/>.
/// </summary>
public sealed partial class FactionsManager : Behaviour
{
    private static readonly RuntimeSlot<FactionsManager> SceneSlot = new();

    // The designer's starting standings; these very records join the live list, so police and
    // civilians start every scene from them.
    public List<PlayerRelations> PlayerDefaultRelations = [];

    // The designer's pair table; pairs nobody listed are added as Neutral when first asked.
    public List<NpcRelations> NpcRelationsList = [];

    public List<PlayerRelations> playerRelationsList = [];

    public static FactionsManager Instance => InstanceOrNull ?? throw new InvalidOperationException("FactionsManager is not initialized");

    public static FactionsManager? InstanceOrNull
    {
        get
        {
            var cached = SceneSlot.Value;
            if (!cached.IsAlive())
                SceneSlot.Value = cached = SceneObject.FindObjectOfType<FactionsManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    // Symmetric. A side with no faction is neutral to all, itself included; a faction is its own
    // friend; the hero's relations are his standings; other pairs come from the table.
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
        return GetNpcRelations(entityFaction, targetFaction);
    }

    public Relations GetPlayerRelations(Faction faction) => FindPlayerRelations(faction).CurrentRelations;

    // No same-faction rule here: police are friends of police only when the table says so, which
    // is what makes an attack on an officer a crime.
    public Relations GetNpcRelations(Faction firstFac, Faction secondFac)
    {
        foreach (var pair in NpcRelationsList)
        {
            if (pair.Joins(firstFac, secondFac))
                return pair.TheirRelations;
        }
        NpcRelationsList.Add(new NpcRelations { FirstFaction = firstFac, SecondFaction = secondFac });
        return Relations.Neutral;
    }

    // A faction the hero never met gets a standing of 0.
    public PlayerRelations FindPlayerRelations(Faction faction)
    {
        var found = FindExisting(faction);
        if (found is not null)
            return found;
        var made = new PlayerRelations { NpcFaction = faction };
        playerRelationsList.Add(made);
        return made;
    }

    public float GetPlayerRelationsValue(Faction faction) => FindPlayerRelations(faction).RelationValue;

    public float GetPlayerRelationNormalized(Faction faction) => GetPlayerRelationsValue(faction) / PlayerRelations.FriendlyRelationsTreshold;

    public void ChangePlayerRelations(Faction faction, float value)
    {
        FindPlayerRelations(faction).ChangeRelationValue(value);
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    public void ChangePlayerRelations(Faction faction, Relations newRelations)
    {
        FindPlayerRelations(faction).CurrentRelations = newRelations;
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    // A faction listed as a friend of the root in two records gets the change twice.
    public void ChangeFriendlyFactionsRelation(Faction rootFaction, float amount)
    {
        for (var i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], rootFaction) is { } friend)
                ChangePlayerRelations(friend, amount);
        }
    }

    public void ChangeFriendlyFactionsRelation(Faction rootFaction, Relations newRelations)
    {
        for (var i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], rootFaction) is { } friend)
                ChangePlayerRelations(friend, newRelations);
        }
    }

    protected override void OnCreate()
    {
        SceneSlot.Value = this;
        SetUpSliders();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        LoadPlayerRelations();
        LoadDefaultFactionsValues();
        UpdateCopRelationSlider();
    }

    protected override void OnDestroy()
    {
        if (SceneSlot.Value == this)
            SceneSlot.Value = null;
    }

    protected override void OnPhysicsStep() => slowUpdateProc?.ProceedOnFixedUpdate();

    private static Faction? FriendOf(NpcRelations pair, Faction root)
    {
        if (pair.TheirRelations != Relations.Friendly || pair.FirstFaction == pair.SecondFaction)
            return null;
        if (pair.FirstFaction == root)
            return pair.SecondFaction;
        if (pair.SecondFaction == root)
            return pair.FirstFaction;
        return null;
    }

    private PlayerRelations? FindExisting(Faction faction)
    {
        foreach (var relations in playerRelationsList)
        {
            if (relations.NpcFaction == faction)
                return relations;
        }
        return null;
    }
}
