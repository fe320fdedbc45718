namespace Game.Missions;

/// <summary>A change of the player's standing with one faction, given with a reward.</summary>
public sealed class FactionRelationReward
{
    public Faction Faction;
    public float ChangeRelationValue;
}
