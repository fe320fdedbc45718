namespace Game.Platform;

// The second ad network on this machine. Like the real one it answers from worker threads; tests
// script banner loads and app-open show failures.
public sealed class LocalSecondAdNetwork : ISecondAdNetwork
{
    private readonly Lock _gate = new();
    private readonly List<Task> _work = [];
    private readonly Queue<bool> _appOpenShows = new();
    private readonly Queue<bool> _bannerLoads = new();

    public float ScreenDensity { get; set; } = 1f;

    public int AnchoredAdaptiveWidth { get; set; } = 320;

    public bool Initialized { get; private set; }

    public LocalSecondBanner? Banner { get; private set; }

    // The app-open ad on screen, if any.
    public LocalSecondAppOpenAd? ShowingAppOpen { get; internal set; }

    // The next banner load fails (false) or succeeds (true); without a scripted answer it succeeds.
    public void ScriptBannerLoad(bool succeeds)
    {
        lock (_gate)
            _bannerLoads.Enqueue(succeeds);
    }

    // The next app-open show fails to open (false) or opens (true); without one it opens.
    public void ScriptAppOpenShow(bool opens)
    {
        lock (_gate)
            _appOpenShows.Enqueue(opens);
    }

    public void Initialize(Action done) => Run(() =>
    {
        Initialized = true;
        done();
    });

    public ISecondBannerView CreateBanner(string unitId, int width, int height, bool atTop) =>
        Banner = new LocalSecondBanner(this, width, height, atTop);

    public void LoadAppOpen(string unitId, Action<ISecondAppOpenAd?, SecondAdError?> done) =>
        Run(() => done(new LocalSecondAppOpenAd(this), null));

    // Waits until every answer given so far has been delivered.
    public void Settle()
    {
        Task[] pending;
        lock (_gate)
        {
            pending = [.. _work];
            _work.Clear();
        }
        Task.WaitAll(pending);
    }

    internal bool NextBannerLoad()
    {
        lock (_gate)
            return _bannerLoads.Count == 0 || _bannerLoads.Dequeue();
    }

    internal bool NextAppOpenShow()
    {
        lock (_gate)
            return _appOpenShows.Count == 0 || _appOpenShows.Dequeue();
    }

    // The answer comes from a worker thread, as the real network's do, but before the call returns:
    // the frame it reaches the game's queue in stays the same from run to run.
    internal void Run(Action answer)
    {
        var task = Task.Run(answer);
        lock (_gate)
            _work.Add(task);
        task.Wait();
    }
}
