using System.Runtime;

namespace Engine;

/// <summary>
/// The runtime's own collector behind <see cref="IManagedMemory"/>. It cannot be switched off, so
/// the least intrusive mode is sustained low latency and a light collection is a young-generation one.
/// </summary>
public sealed class ManagedMemory : IManagedMemory
{
    private static readonly RuntimeSlot<IManagedMemory> Slot = new();

    /// <summary>The current runtime's collector; tests put a fake here.</summary>
    public static IManagedMemory Current
    {
        get => Slot.Value ?? (Slot.Value = new ManagedMemory());
        set => Slot.Value = value;
    }

    public long UsedBytes => GC.GetTotalMemory(false);

    public void UseLeastIntrusiveMode() => GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

    public void CollectLight() => GC.Collect(0, GCCollectionMode.Optimized, blocking: false);

    public void CollectFull() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
}
