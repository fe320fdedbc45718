using System.Numerics;
using Engine;
using Game.Character;

namespace Game.UI;

// Nearest-target searches: every 0.3 s each search walks the scene for its matches and keeps the
// nearest few to the hero, which the screen marks of its mark type show ("Kill", "Pickup", ...).
public sealed class SearchProcessing : Behaviour
{
    public const float SearchPeriod = 0.3f;
    // Deep enough for the city's containers (sector, block, group) without walking every prop part.
    private const int MaxDepth = 4;

    private readonly List<Search> searches = [];
    private float nextSearch;
    // PERF: candidates and distances reuse their buffers; the walk allocates nothing.
    private readonly List<(float Distance, Transform Mark)> found = [];

    public IReadOnlyList<Search> Searches => searches;

    // The pooled-object search of one kind, set before Init; it runs on physics steps, so not in a pause.
    public ISeachProcess? process;
    private bool initialized;
    private float processCountdown;

    public void Init()
    {
        if (process is null)
            throw new InvalidOperationException($"{SceneObject.Name}: set the search process before Init");
        initialized = true;
        process.Initialize();
        processCountdown = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (!initialized)
            return;
        if (processCountdown <= 0f)
        {
            process!.Processing();
            processCountdown += SearchPeriod;
        }
        processCountdown -= Runtime.Current.Time.DeltaTime;
    }

    public void Add(SearchProcess process, string markType, int count) => searches.Add(new Search(process, markType, count));

    protected override void OnStart() => ScreenMarks.Instance?.Register(this);

    protected override void OnDestroy()
    {
        ScreenMarks.Instance?.Unregister(this);
        if (initialized)
            process?.Release();
    }

    protected override void OnUpdate()
    {
        var now = Runtime.Current.Time.Time;
        if (now < nextSearch)
            return;
        nextSearch = now + SearchPeriod;
        Refresh();
    }

    public void Refresh()
    {
        var hero = PlayerInteractionsManager.Instance;
        var from = hero.IsAlive() ? hero.GetPlayerPosition() : Vector3.Zero;
        var roots = Runtime.Current.Scenes.ActiveScene.Roots;
        foreach (var search in searches)
        {
            found.Clear();
            for (var i = 0; i < roots.Count; i++)
                Walk(roots[i], search.Process, from, 0);
            found.Sort(NearestFirst.Instance);
            search.Marks.Clear();
            for (var i = 0; i < found.Count && i < search.Count; i++)
                search.Marks.Add(found[i].Mark);
        }
    }

    private void Walk(SceneObject obj, SearchProcess process, Vector3 from, int depth)
    {
        if (!obj.ActiveSelf)
            return;
        if (process.Matches(obj, out var mark) && mark is not null)
        {
            found.Add((Vector3.DistanceSquared(from, mark.Position), mark));
            return;
        }
        if (depth >= MaxDepth)
            return;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i).SceneObject, process, from, depth + 1);
    }

    private sealed class NearestFirst : IComparer<(float Distance, Transform Mark)>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare((float Distance, Transform Mark) a, (float Distance, Transform Mark) b) => a.Distance.CompareTo(b.Distance);
    }

    /// <summary>One search: what it looks for, the marks' type and how many it marks.</summary>
    public sealed class Search(SearchProcess process, string markType, int count)
    {
        public SearchProcess Process { get; } = process;

        public string MarkType { get; } = markType;

        public int Count { get; } = count;

        public List<Transform> Marks { get; } = new(count);
    }
}
