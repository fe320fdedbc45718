namespace Game;

// The hero's standing with one faction: a number that crimes lower and rewards raise, read as
// Hostile at -10 or below and Friendly at 10 or above.
public sealed class PlayerRelations
{
    public const float HostileRelationsTreshold = -10f;
    public const float FriendlyRelationsTreshold = 10f;
    public const float OneStarWeight = 2f;

    public Faction NpcFaction;
    public float RelationValue;

    public Relations CurrentRelations
    {
        get => RelationValue <= HostileRelationsTreshold ? Relations.Hostile
            : RelationValue >= FriendlyRelationsTreshold ? Relations.Friendly
            : Relations.Neutral;
        set
        {
            switch (value)
            {
                case Relations.Friendly:
                    RelationValue = FriendlyRelationsTreshold;
                    break;
                case Relations.Neutral:
                    RelationValue = 0f;
                    break;
                case Relations.Hostile:
                    RelationValue = HostileRelationsTreshold;
                    break;
            }
        }
    }

    public void ChangeRelationValue(float value) => RelationValue += value;
}
