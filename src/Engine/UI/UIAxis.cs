namespace Engine;

/// <summary>One axis of an interface rectangle.</summary>
public enum UIAxis
{
    Horizontal,
    Vertical,
}
