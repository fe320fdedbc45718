namespace Game;

/// <summary>How one faction stands towards another.</summary>
public enum Relations
{
    Friendly,
    Neutral,
    Hostile,
}
