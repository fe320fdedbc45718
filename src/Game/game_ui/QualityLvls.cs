namespace Game;

// The value is the renderer's quality preset index.
public enum QualityLvls
{
    Low = 0,
    Mid = 1,
    High = 2,
}
