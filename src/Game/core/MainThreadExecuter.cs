using Engine;

namespace Game;

// Hands actions from other threads (ad and help-offer results) to the main thread, a few per
// frame so that a burst of results does not stall one frame.
public sealed class MainThreadExecuter : Behaviour
{
    public delegate void Runnable();

    private static readonly RuntimeSlot<MainThreadExecuter> InstanceSlot = new();

    public int RunsPerFrame = 5;

    private readonly Lock runnablesLock = new();
    private Queue<Runnable>? runnables;

    public static MainThreadExecuter? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // Callable from any thread; the action runs on the main thread in a later frame.
    public void Run(Runnable runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        lock (runnablesLock)
        {
            if (runnables is null)
                throw new InvalidOperationException("MainThreadExecuter is not initialized");
            runnables.Enqueue(runnable);
        }
    }

    protected override void OnCreate()
    {
        // A copy made when the first scene is loaded again removes itself, so callers keep reaching the first.
        var current = InstanceSlot.Value;
        if (current.IsAlive() && current != this)
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        InstanceSlot.Value = this;
        lock (runnablesLock)
            runnables = new Queue<Runnable>();
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < RunsPerFrame; i++)
        {
            Runnable next;
            lock (runnablesLock)
            {
                if (runnables is null || runnables.Count == 0)
                    return;
                next = runnables.Dequeue();
            }
            // Outside the lock, so an action may queue another one. A failure ends this frame's
            // drain (the engine logs it); what is still queued waits for the next frame.
            next();
        }
    }
}
