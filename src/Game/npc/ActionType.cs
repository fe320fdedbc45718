namespace Game;

// How a fighting NPC reacts: cowards run, the neutral fight until badly hurt, the aggressive never run.
public enum ActionType
{
    Coward = 0,
    Neutral = 1,
    Agressive = 2,
}
