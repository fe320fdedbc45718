using Jitter2;

namespace Bench;

/// <summary>
/// Counts the bytes the calling thread allocates inside Jitter2's own World.Step (from its PreStep
/// to its PostStep event), so a benchmark can tell Jitter2's allocations from those of our layer.
/// </summary>
public sealed class StepAllocationMeter : IDisposable
{
    private readonly World _world;
    private long _stepStart;

    public StepAllocationMeter(World world)
    {
        _world = world;
        _world.PreStep += OnPreStep;
        _world.PostStep += OnPostStep;
    }

    /// <summary>Bytes allocated inside World.Step since the meter was made.</summary>
    public long Bytes { get; private set; }

    public void Dispose()
    {
        _world.PreStep -= OnPreStep;
        _world.PostStep -= OnPostStep;
    }

    private void OnPreStep(TimeStep step) => _stepStart = GC.GetAllocatedBytesForCurrentThread();

    private void OnPostStep(TimeStep step) => Bytes += GC.GetAllocatedBytesForCurrentThread() - _stepStart;
}
