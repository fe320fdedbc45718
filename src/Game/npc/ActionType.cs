namespace Game;

/// <summary>How a fighting NPC meets a threat: cowards run, the others stand or attack.</summary>
public enum ActionType
{
    Coward = 0,
    Neutral = 1,
    Agressive = 2,
}
