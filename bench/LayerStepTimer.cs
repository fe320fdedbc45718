using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Times our physics layer's own step inside a runtime's frames, apart from the behaviours, animation
/// and drawing around it: the runtime's physics handler is swapped for a timed call of the same step.
/// </summary>
public sealed class LayerStepTimer
{
    private readonly PhysicsWorld _world;
    private readonly Stopwatch _watch = new();

    public LayerStepTimer(Runtime runtime, PhysicsWorld world)
    {
        _world = world;
        // The physics world is the runtime's only physics handler, so the order of handlers stays as it was.
        runtime.PhysicsStepped -= world.Step;
        runtime.PhysicsStepped += Timed;
    }

    /// <summary>Milliseconds spent in the layer's steps since the last call.</summary>
    public double TakeMilliseconds()
    {
        var ms = _watch.Elapsed.TotalMilliseconds;
        _watch.Reset();
        return ms;
    }

    private void Timed(float dt)
    {
        _watch.Start();
        _world.Step(dt);
        _watch.Stop();
    }
}
