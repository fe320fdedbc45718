namespace Engine;

/// <summary>Mouse motion a binding can read: this frame's travel in pixels (Y grows upward) or wheel notches.</summary>
public enum MouseAxis
{
    X,
    Y,
    ScrollWheel,
}
