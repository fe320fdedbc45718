namespace Game;

/// <summary>How one faction stands towards another; stored as its number.</summary>
public enum Relations
{
    Friendly = 0,
    Neutral = 1,
    Hostile = 2,
}
