namespace Game.UI;

/// <summary>One level's record: how many stars it was won with and whether it may be played.</summary>
public sealed class LevelInfo
{
    public int StarsCount;
    public bool IsAvailable;
}
