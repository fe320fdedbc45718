using Engine;

namespace Game.Tests.AdsAnalytics.Placements;

// Session-length events on the stand-in ad object, counted in real time.
public sealed class KPSessionAnalyticsManagerTests : IDisposable
{
    private readonly AdRig _ads;
    private readonly KPSessionAnalyticsManager _session;
    private readonly List<int> _heard = [];

    public KPSessionAnalyticsManagerTests()
    {
        _ads = new AdRig();
        _session = _ads.Root.AddComponent<KPSessionAnalyticsManager>();
        KPSessionAnalyticsManager.on1minuteMethod += () => _heard.Add(1);
        KPSessionAnalyticsManager.on2minuteMethod += () => _heard.Add(2);
        KPSessionAnalyticsManager.on10minuteMethod += () => _heard.Add(10);
    }

    public void Dispose() => _ads.Dispose();

    // Big steps: the count is per second of real time, which paused play does not stop.
    private void Minutes(float minutes)
    {
        for (var t = 0f; t < minutes * 60f; t += 0.25f)
            _ads.Step(0.25f);
    }

    private string[] Sent() => [.. _ads.AnalyticsLines().Where(l => l.Contains("Session_", StringComparison.Ordinal))];

    [Fact]
    public void TwelveMinutesSendTheFirstFiveAndTheTenInOrder()
    {
        _ads.WaitForAnalytics();
        GameplayUtils.PauseGame();
        Minutes(12.5f);
        var names = Sent().Select(l => l[(l.IndexOf("Session_", StringComparison.Ordinal))..].Split('"')[0]).ToArray();
        Assert.Equal(["Session_1_Minutes", "Session_2_Minutes", "Session_3_Minutes", "Session_4_Minutes", "Session_5_Minutes", "Session_10_Minutes"], names);
        Assert.Equal(10, _session.currentMinutes);
        Assert.Equal([1, 2, 10], _heard);
    }

    [Fact]
    public void ASwitchOffSuppressesItsEventMinutesAndListenerOnly()
    {
        _session.for2minutes = false;
        _ads.WaitForAnalytics();
        Minutes(2.2f);
        Assert.Equal(1, _session.currentMinutes);
        Assert.Equal([1], _heard);
        Minutes(1f);
        Assert.Equal(3, _session.currentMinutes);
        Assert.DoesNotContain(Sent(), l => l.Contains("Session_2_", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAStartedServiceMinutesAndListenersStillMove()
    {
        _ads.Analytics.DependenciesAvailable = false;
        _ads.WaitForAnalytics();
        Minutes(1.1f);
        Assert.Equal(1, _session.currentMinutes);
        Assert.Equal([1], _heard);
        Assert.Empty(Sent());
    }

    [Fact]
    public void WithoutAnAnalyticsManagerTheCountStopsForGood()
    {
        EngineObject.Destroy(_ads.Analysis);
        Minutes(1.2f);
        Assert.False(_session.Running);
        Assert.Equal(0, _session.currentMinutes);
        Assert.Empty(_heard);
    }
}
