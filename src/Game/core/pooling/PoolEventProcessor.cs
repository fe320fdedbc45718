using Engine;

namespace Game;

// One-shot callbacks that run just before a pooled object goes back, so whoever borrowed it can
// undo what it attached; they are registered anew for every use.
public sealed class PoolEventProcessor
{
    public delegate void PoolEvent(SceneObject obj);

    // PERF: sized at load for every object the city's pools lend out, so lending one for the first time in play does not grow it.
    private const int LentObjects = 1024;

    // A borrower or two and the pool's own reset: enough for most objects without growing.
    private const int CallbacksPerObject = 4;

    private readonly Dictionary<SceneObject, List<PoolEvent>> beforeReturnToPoolEvent = new(LentObjects);

    public void AddBeforeReturnToPoolEvent(SceneObject obj, PoolEvent callback)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(obj, out var list))
        {
            list = new List<PoolEvent>(CallbacksPerObject);
            beforeReturnToPoolEvent[obj] = list;
        }
        if (!list.Contains(callback))
            list.Add(callback);
    }

    public void InvokeBeforeReturnToPoolEvents(SceneObject obj)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(obj, out var list) || list.Count == 0)
            return;
        // Newest first, so later attachments are undone before the ones they may build on. What a
        // callback registers while this runs is kept for the next return.
        var count = list.Count;
        for (var i = count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
                continue;
            try
            {
                list[i](obj);
            }
            catch (Exception e)
            {
                // One borrower's broken cleanup must not keep the others from theirs.
                Log.Error(e.Message + "\n" + e.StackTrace);
            }
        }
        list.RemoveRange(0, Math.Min(count, list.Count));
    }
}
