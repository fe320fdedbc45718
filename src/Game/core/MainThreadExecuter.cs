using System.Runtime.CompilerServices;
using Engine;

namespace Game;

// Hands actions from other threads (ad and help-offer results) to the main thread, a few per
// frame so that a burst of results does not stall one frame.
public sealed class MainThreadExecuter : Behaviour
{
    public delegate void Runnable();

    // Outside services call back on threads of their own, where no runtime flows and the runtime's
    // state must not be touched: the executers are found here instead, each by the runtime it
    // runs in, and the one made last for a thread that carries no runtime at all.
    private static readonly ConditionalWeakTable<Runtime, MainThreadExecuter> ByRuntime = new();
    private static readonly WeakReference<MainThreadExecuter?> Latest = new(null);
    private static readonly Lock LatestLock = new();

    public int RunsPerFrame = 5;

    private readonly Lock runnablesLock = new();
    private readonly Queue<Runnable> runnables = new();
    private volatile bool running;

    /// <summary>The executer of the calling flow's runtime, or the one made last; callable from any thread.</summary>
    public static MainThreadExecuter? Instance
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            MainThreadExecuter? found;
            if (runtime is not null)
            {
                if (!ByRuntime.TryGetValue(runtime, out found))
                    return null;
            }
            else
            {
                lock (LatestLock)
                    Latest.TryGetTarget(out found);
            }
            return found is { running: true } ? found : null;
        }
    }

    // Callable from any thread; the action runs on the main thread in a later frame.
    public void Run(Runnable runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        lock (runnablesLock)
        {
            if (!running)
                throw new InvalidOperationException("MainThreadExecuter is not initialized");
            runnables.Enqueue(runnable);
        }
    }

    protected override void OnCreate()
    {
        // A copy made when the first scene is loaded again removes itself, so callers keep reaching the first.
        var current = Instance;
        if (current is not null && current != this)
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        ByRuntime.AddOrUpdate(Runtime.Current, this);
        lock (LatestLock)
            Latest.SetTarget(this);
        running = true;
    }

    protected override void OnDestroy()
    {
        if (!running)
            return;
        running = false;
        if (ByRuntime.TryGetValue(Runtime.Current, out var registered) && registered == this)
            ByRuntime.Remove(Runtime.Current);
        lock (LatestLock)
        {
            if (Latest.TryGetTarget(out var latest) && latest == this)
                Latest.SetTarget(null);
        }
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < RunsPerFrame; i++)
        {
            Runnable next;
            lock (runnablesLock)
            {
                if (runnables.Count == 0)
                    return;
                next = runnables.Dequeue();
            }
            // Outside the lock, so an action may queue another one. A failure ends this frame's
            // drain (the engine logs it); what is still queued waits for the next frame.
            next();
        }
    }
}
