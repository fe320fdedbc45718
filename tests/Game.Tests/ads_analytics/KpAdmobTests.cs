using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

public sealed class KpAdmobTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly KpAdmob _admob;
    private readonly LocalSecondAdNetwork _network = new();

    public KpAdmobTests()
    {
        _admob = new SceneObject("Ads").AddComponent<KpAdmob>();
        _admob.network = _network;
    }

    public void Dispose() => _rt.Dispose();

    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.01f)
            _rt.Step(0.01f);
    }

    [Fact]
    public void OneQueuedActionRunsPerTwentiethOfARealSecondEvenPausedAndAThrowingOneIsLogged()
    {
        _rt.Time.TimeScale = 0f;
        var ran = new List<int>();
        _admob.EnqueueOnMainThread(() => ran.Add(1));
        _admob.EnqueueOnMainThread(() => throw new InvalidOperationException("broken"));
        for (var i = 0; i < 3; i++)
        {
            var n = i + 2;
            _admob.EnqueueOnMainThread(() => ran.Add(n));
        }

        Seconds(0.08f);
        Assert.Equal([1], ran);
        Seconds(0.1f);
        Assert.Equal([1, 2], ran);
        Seconds(0.12f);
        Assert.Equal([1, 2, 3, 4], ran);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void AnswersFromAWorkerThreadReachTheGameThroughTheQueue()
    {
        var thread = Environment.CurrentManagedThreadId;
        var onThread = -1;
        _network.Initialize(() => _admob.EnqueueOnMainThread(() => onThread = Environment.CurrentManagedThreadId));
        _network.Settle();
        Assert.Equal(-1, onThread);

        Seconds(0.06f);

        Assert.Equal(thread, onThread);
    }

    [Fact]
    public void AppOpenShowFailuresWaitTwoFourEightSecondsAndAnOpenedAdResetsTheCount()
    {
        for (var i = 0; i < 3; i++)
            _network.ScriptAppOpenShow(false);
        var loadsAt = new List<float>();
        _rt.Log.Logged += e =>
        {
            if (e.Message == "Loading the app open ad.")
                loadsAt.Add(_rt.Time.UnscaledTime);
        };
        _admob.LoadAppOpenAd();
        var failuresAt = new List<float>();
        for (var step = 0; step < 2000 && failuresAt.Count < 3; step++)
        {
            Seconds(0.05f);
            _network.Settle();
            if (_admob.IsAppOpenAvailable)
            {
                _admob.ShowAppOpenAd();
                Seconds(0.1f);
                _network.Settle();
                Seconds(0.1f);
                failuresAt.Add(_rt.Time.UnscaledTime);
            }
        }
        Seconds(8.5f);
        _network.Settle();

        Assert.Equal(3, _admob.AppOpenRetryCount);
        var waits = loadsAt.Skip(1).Zip(failuresAt, (load, failed) => MathF.Round(load - failed)).ToList();
        Assert.Equal([2f, 4f, 8f], waits);

        Seconds(0.2f);
        _admob.ShowAppOpenAd();
        Seconds(0.1f);
        _network.Settle();
        Seconds(0.1f);
        Assert.Equal(0, _admob.AppOpenRetryCount);
    }

    [Fact]
    public void ShowingBeforeAnyAppOpenAdLoadedSaysItIsNotReady()
    {
        _admob.ShowAppOpenAd();
        Seconds(0.1f);
        Assert.True(_rt.Log.Contains("App open ad is not ready yet."));
    }

    [Theory]
    [InlineData(2.625f, 50f, 131)]
    [InlineData(2.5f, 5f, 12)]
    [InlineData(1.5f, 5f, 8)]
    public void BannerHeightRoundsHalvesToEven(float density, float dp, int expected)
    {
        _network.ScreenDensity = density;
        Assert.Equal(expected, _admob.GetBannerHeightDp(dp));
    }

    [Theory]
    [InlineData("72.5", 72.5f)]
    [InlineData("72,5", 50f)]
    [InlineData("tall", 50f)]
    [InlineData("NaN", 50f)]
    public void SetHeightReadsInvariantNumbersAndKeepsTheHeightOtherwise(string text, float expected)
    {
        _admob.SetHeight(text);
        Assert.Equal(expected, _admob.anchoredBannerHeight);
    }
}
