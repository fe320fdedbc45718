namespace Engine;

/// <summary>The garbage collector as the game steers it: its mode, a light and a full collection, and the memory in use.</summary>
public interface IManagedMemory
{
    /// <summary>Bytes of managed memory in use now.</summary>
    long UsedBytes { get; }

    /// <summary>Asks the collector to interrupt the game as little as it can.</summary>
    void UseLeastIntrusiveMode();

    /// <summary>A short collection of the young objects only.</summary>
    void CollectLight();

    /// <summary>A full, blocking collection.</summary>
    void CollectFull();
}
