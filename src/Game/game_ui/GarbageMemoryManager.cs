using Engine;

namespace Game;

/// <summary>
/// Keeps collections small and predictable: a light collection once use has grown 8 MiB past the
/// level seen after the last collection, a full one whenever use is above the high-water mark.
/// </summary>
public sealed class GarbageMemoryManager : Behaviour
{
    public const long kCollectAfterAllocating = 8388608;
    public const long kHighWater = 134217728;

    /// <summary>
    /// The desktop's high-water mark: a desktop run holds far more than a phone's 128 MiB (the city
    /// alone settles near 75 MiB, and tools or tests share the process), so a full collection on every
    /// frame would start far too early.
    /// </summary>
    public const long DesktopHighWater = 4L * kHighWater;

    public long HighWater = Runtime.Current.Application.Platform == "Desktop" ? DesktopHighWater : kHighWater;
    public long lastFrameMemory;
    public long nextCollectAt;

    protected override void OnStart() => ManagedMemory.Current.UseLeastIntrusiveMode();

    // PERF: runs every frame; reads one number and allocates nothing.
    protected override void OnUpdate() => Step(ManagedMemory.Current);

    public void Step(IManagedMemory memory)
    {
        var use = memory.UsedBytes;
        if (use < lastFrameMemory)
            nextCollectAt = use + kCollectAfterAllocating;
        if (use > HighWater)
            memory.CollectFull();
        else if (use >= nextCollectAt)
            memory.CollectLight();
        lastFrameMemory = use;
    }
}
