namespace Game;

// How two NPC factions stand towards each other; the pair is unordered.
public sealed class NpcRelations
{
    public Faction FirstFaction;
    public Faction SecondFaction;
    public Relations TheirRelations = Relations.Neutral;

    public bool Joins(Faction first, Faction second) =>
        (FirstFaction == first && SecondFaction == second) || (FirstFaction == second && SecondFaction == first);
}
