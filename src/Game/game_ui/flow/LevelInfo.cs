namespace Game.UI;

public sealed class LevelInfo
{
    public int StarsCount;
    public bool IsAvailable;
}
