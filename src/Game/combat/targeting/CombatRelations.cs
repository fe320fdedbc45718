using Game.Character;

namespace Game.Weapons;

// Who may be shot: the faction manager decides; a scene without one still spares a shooter's own faction.
internal static class CombatRelations
{
    public static Relations Between(HitEntity owner, HitEntity other)
    {
        var factions = FactionsManager.InstanceOrNull;
        if (factions is not null)
            return factions.GetRelations(owner.Faction, other.Faction);
        return owner.Faction == other.Faction && owner.Faction != Faction.NoneFaction ? Relations.Friendly : Relations.Neutral;
    }
}
