using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

// The ad object on the local stand-ins, in a runtime with a data folder and a hand-driven clock.
// Each step advances game time, real time and the device clock together.
internal sealed class AdRig : IDisposable
{
    public const float Dt = 0.02f;

    private readonly string _folder = Directory.CreateTempSubdirectory("skyline-adrig-").FullName;

    public AdRig(Action<IKeyValueStore>? stored = null, bool dependencies = true, bool withSecondNetwork = true)
    {
        Clock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _folder, Clock = Clock });
        stored?.Invoke(Runtime.Store);
        Root = Make(withSecondNetwork);
        Controller = Root.GetComponent<AdController>()!;
        Mediation = (LocalMediationService)Controller.service;
        Analysis = Root.GetComponent<KPAnalysisManager>()!;
        Analytics = (LocalAnalytics)Analysis.analytics!;
        Analytics.DependenciesAvailable = dependencies;
        Second = Root.GetComponent<KpAdmob>();
        SecondNetwork = (LocalSecondAdNetwork?)Second?.network;
    }

    public Runtime Runtime { get; }

    public ManualWallClock Clock { get; }

    public SceneObject Root { get; }

    public AdController Controller { get; }

    public LocalMediationService Mediation { get; }

    public KPAnalysisManager Analysis { get; }

    public LocalAnalytics Analytics { get; }

    public KpAdmob? Second { get; }

    public LocalSecondAdNetwork? SecondNetwork { get; }

    public string Folder => _folder;

    public static SceneObject Make(bool withSecondNetwork = true)
    {
        var root = new SceneObject("AdsObject");
        root.AddComponent<AdsPrefabController>();
        // A copy made outside a frame is gone at once; one made during a frame goes at its end.
        if (root.IsDestroyed)
            return root;
        var adBreak = new SceneObject("AdBreak");
        adBreak.SetActive(false);
        root.AddComponent<AdsManager>().adBreakPanel = adBreak;
        root.AddComponent<DeviceSettingsManager>().CreateProfileObject();
        if (withSecondNetwork)
            root.AddComponent<KpAdmob>();
        var controller = root.AddComponent<AdController>();
        var analysis = root.AddComponent<KPAnalysisManager>();
        analysis.adController = controller;
        analysis.OnFirebaseInitialized += analysis.FetchFireBase;
        return root;
    }

    // Runs the start-up: analytics, the second network, the second of real time, the controller.
    public AdRig Started()
    {
        WaitForAnalytics();
        SecondNetwork?.Settle();
        Seconds(1.1f);
        Assert.True(Controller.isSdkInitialized);
        return this;
    }

    // Starts the scene and lets the analytics service answer its start.
    public void WaitForAnalytics()
    {
        Step();
        Analysis.ServiceStart!.Wait();
        Step();
    }

    // Loads every full-screen format and lets the per-format delays pass.
    public AdRig Loaded()
    {
        Seconds(3f);
        return this;
    }

    public void Step(float dt = Dt)
    {
        Clock.Advance(TimeSpan.FromSeconds(dt));
        Runtime.Step(dt);
    }

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
            Step();
    }

    public bool Logged(string line) => Runtime.Log.Recent.Any(e => e.Message == line);

    public int Count(string line) => Runtime.Log.Recent.Count(e => e.Message == line);

    public string[] AnalyticsLines() =>
        File.Exists(Analytics.FilePath) ? File.ReadAllLines(Analytics.FilePath!) : [];

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(_folder, true);
    }
}
