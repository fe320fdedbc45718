namespace Engine;

/// <summary>A sun-like light shining one way everywhere, or a lamp lighting a sphere around itself.</summary>
public enum LightType
{
    Directional,
    Point,
}
