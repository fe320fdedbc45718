using Engine;
using Game.Platform;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class InternetCheckTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly Network _network = new();
    private readonly NativeAlert _alert;

    public InternetCheckTests()
    {
        _rt.Application.Network = _network;
        _alert = new SceneObject("Alert").AddComponent<NativeAlert>();
        _alert.Content = new SceneObject("Content");
        _alert.Content.SetActive(false);
    }

    public void Dispose() => _rt.Dispose();

    private sealed class Network : INetworkStatus
    {
        public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    [Fact]
    public void LosingTheConnectionShowsTheAlertAndClosingItOfflineShowsItAgainAtOnce()
    {
        var panel = new SceneObject("FollowUsPanel");
        panel.AddComponent<InternetCheck>();
        _rt.StepFrames(5, 0.02f);
        Assert.Null(_alert.ShownTitle);

        _network.Reachability = NetworkReachability.NotReachable;
        _rt.Step(0.02f);
        Assert.Equal("No Internet Connection", _alert.ShownTitle);
        Assert.Equal("Check Your Internet Connection And Try Again.", _alert.Message);
        Assert.True(_alert.Content!.ActiveSelf);

        _alert.Close();
        Assert.Equal("No Internet Connection", _alert.ShownTitle);

        _network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _alert.Close();
        Assert.Null(_alert.ShownTitle);
        _rt.StepFrames(3, 0.02f);
        Assert.Null(_alert.ShownTitle);

        // Leaving the panel takes its alert down and stops the watch.
        _network.Reachability = NetworkReachability.NotReachable;
        _rt.Step(0.02f);
        panel.SetActive(false);
        Assert.Null(_alert.ShownTitle);
        _rt.StepFrames(3, 0.02f);
        Assert.Null(_alert.ShownTitle);
    }

    [Fact]
    public void TheQuietWatcherStopsOfflineUntilRetry()
    {
        var watcher = new SceneObject("Watcher").AddComponent<InternetAvailabilityTestScript>();
        Assert.Same(watcher, InternetAvailabilityTestScript.instance);
        _network.Reachability = NetworkReachability.NotReachable;
        _rt.StepFrames(3, 0.02f);
        Assert.True(watcher.Offline);
        Assert.Null(_alert.ShownTitle);

        _network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _rt.StepFrames(3, 0.02f);
        Assert.True(watcher.Offline);
        watcher.Retry_Btn_Clicked();
        Assert.False(watcher.Offline);
    }
}
