namespace Engine;

/// <summary>Whether a load replaces the loaded scenes or adds one.</summary>
public enum SceneLoadMode
{
    Single,
    Additive,
}
