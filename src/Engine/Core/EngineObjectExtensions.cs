namespace Engine;

/// <summary>The one test for a missing object: null and destroyed both count as missing.</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
