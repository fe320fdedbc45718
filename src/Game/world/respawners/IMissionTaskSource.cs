namespace Game.Traffic;

/// <summary>What a boss spot asks of the missions: whether a running mission is at a named task.</summary>
public interface IMissionTaskSource
{
    /// <summary>The text of the current task of the active mission named <paramref name="questName"/>, or none.</summary>
    string? CurrentTaskText(string questName);
}
