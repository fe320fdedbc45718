namespace Engine;

/// <summary>The life of one finger on the screen.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
