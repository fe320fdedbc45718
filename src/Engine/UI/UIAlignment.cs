namespace Engine;

/// <summary>Where text, or a layout group's children, sit inside a rectangle.</summary>
public enum UIAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
