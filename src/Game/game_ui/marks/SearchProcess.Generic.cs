/*
 * Initialize creates the mark containers, Processing points them at the nearest accepted objects,
 * and Release hands them back to the mark manager. Until Initialize has run there are no
 * containers and Processing marks nothing. countMarks and markType are read only in Initialize, so
 * they must be set before it.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.UI;

// The nearest pooled objects of one component kind in use, marked with a fixed set of marks.
public sealed class SearchProcess<T> : ISeachProcess where T : Component
{
    public const int BufferSize = 200;

    public int countMarks = 10;
    public string markType = "Kill";
    public Func<T, bool> Condition = static _ => true;

    // PERF: one buffer, one comparer and a fixed set of marks: a search step allocates nothing.
    private readonly T[] found = new T[BufferSize];
    private readonly DistanceComparer comparer = new();
    private readonly Comparison<T> nearestFirst;
    private MarkContainer[] containers = [];

    public SearchProcess() => nearestFirst = comparer.Compare;

    public IReadOnlyList<MarkContainer> Containers => containers;

    public void Initialize()
    {
        var manager = UIMarkManager.Instance;
        containers = new MarkContainer[countMarks];
        // Without a manager the containers have no view but still receive targets, so Containers
        // stays usable.
        for (var i = 0; i < countMarks; i++)
            containers[i] = manager is not null ? manager.AddDinamicMark(null, markType) : new MarkContainer { markType = markType };
    }

    public void Processing()
    {
        var pool = PoolManager.InstanceOrNull;
        var count = pool is null ? 0 : pool.GetItemInUse(found);
        var next = 0;
        if (count > 0)
        {
            var interactions = PlayerInteractionsManager.Instance;
            // Must be set before the sort, as the comparer measures from it; without a live
            // player, distances are taken from the world origin.
            comparer.From = interactions.IsAlive() ? interactions.GetPlayerPosition() : Vector3.Zero;
            found.AsSpan(0, count).Sort(nearestFirst);
            for (var i = 0; i < count && next < containers.Length; i++)
            {
                // next advances only on accepted objects, so the containers fill nearest first
                // without gaps. With 10 containers and 4 accepted objects, 0 to 3 get targets and
                // the loop below clears 4 to 9.
                if (Condition(found[i]))
                    containers[next++].target = found[i].Transform;
            }
        }
        for (var i = next; i < containers.Length; i++)
            containers[i].target = null;
        // Drops the references so the buffer does not keep pooled objects reachable between steps;
        // only the first count slots were filled.
        Array.Clear(found, 0, count);
    }

    public void Release()
    {
        var manager = UIMarkManager.Instance;
        if (manager is null)
            return;
        foreach (var container in containers)
            manager.RemoveDinamicMarks(container);
        containers = [];
    }

    private sealed class DistanceComparer : IComparer<T>
    {
        public Vector3 From;

        public int Compare(T? a, T? b) =>
            Vector3.DistanceSquared(From, a!.Transform.Position).CompareTo(Vector3.DistanceSquared(From, b!.Transform.Position));
    }
}
