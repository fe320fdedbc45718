namespace Game;

// The standing changes the hub's police offer makes, until the faction table arrives. The faction
// pairs are not kept yet, so no faction counts as a friend of another.
public sealed partial class FactionsManager
{
    public void ChangePlayerRelations(Faction faction, Relations newRelations) =>
        FindPlayerRelations(faction).CurrentRelations = newRelations;

    public void ChangeFriendlyFactionsRelation(Faction rootFaction, Relations newRelations)
    {
        _ = rootFaction;
        _ = newRelations;
    }
}
