using Engine;

namespace Game.Tests.GameUi.Benchmark;

public sealed class PerformanceDetectingTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly PerformanceDetecting _bench;
    private readonly SceneObject _panel = new("ResultPanel");

    public PerformanceDetectingTests()
    {
        _rt.Application.SystemMemoryMegabytes = 4096;
        _panel.SetActive(false);
        var obj = new SceneObject("Bench");
        obj.SetActive(false);
        _bench = obj.AddComponent<PerformanceDetecting>();
        _bench.ResultPanel = _panel;
    }

    public void Dispose() => _rt.Dispose();

    // A test that reports only when told to.
    private sealed class Manual : PerformanceTest
    {
        public int Inits { get; private set; }

        public override void Init() => Inits++;

        public override void EndTesting() => CallEndTestingEvent(Result, this);

        public void Report(float result)
        {
            Result = result;
            EndTesting();
        }
    }

    private Manual Test(float time = 1f, bool noResult = false)
    {
        var t = new SceneObject("Test").AddComponent<Manual>();
        t.DetectingTime = time;
        t.IsNotReturnResults = noResult;
        return t;
    }

    private static PerformanceDetecting.TestGroup Group(params PerformanceTest[] tests) => new() { Name = "g", PerformanceTests = tests };

    private bool Detected => _rt.Store.HasKey(PerformanceDetecting.DetectedKey) && BaseProfile.ResolveValue(PerformanceDetecting.DetectedKey, false);

    [Theory]
    [InlineData(95.1f, 2, true)]
    [InlineData(70.1f, 2, true)]
    [InlineData(70f, 1, true)]
    [InlineData(50.1f, 1, true)]
    [InlineData(50f, 0, true)]
    [InlineData(20.1f, 0, true)]
    [InlineData(20f, 0, false)]
    [InlineData(float.NaN, 0, false)]
    public void ConcludingPicksTheLevelOrShowsThePanelWithLowApplied(float result, int level, bool stored)
    {
        QualityManager.QualityLevel = 2;
        _bench.\u0421onclude(result);
        Assert.Equal((level, stored, !stored), (QualityManager.QualityLevel, Detected, _panel.ActiveSelf));
        Assert.Equal(stored ? level : null, _bench.ChosenLevel);
        Assert.Equal(level == 1, _rt.Log.Contains("Performance Testing Quality Setting 1"));
        Assert.True(_bench.testEnd);
    }

    [Fact]
    public void TooLittleMemorySkipsEveryTest()
    {
        _rt.Application.SystemMemoryMegabytes = 512;
        var test = Test();
        _bench.TestGroups = [Group(test)];
        _bench.Init();
        Assert.Equal((0, true, false), (test.Inits, _panel.ActiveSelf, Detected));
    }

    [Fact]
    public void AWeakFirstGroupEndsTheRunWhileItsOtherTestsStillRun()
    {
        var (a, b, c) = (Test(), Test(), Test());
        _bench.TestGroups = [Group(a, b), Group(c)];
        _bench.Init();
        a.Report(40f);
        Assert.Equal((0, true), (c.Inits, _bench.testEnd));
        Assert.Equal(0, QualityManager.QualityLevel);
        b.Report(100f);
        Assert.Single(_bench.testResults);
    }

    [Fact]
    public void AGroupWithoutResultsIsWaitedForAndLeavesTheMean()
    {
        var (a, b, c, d) = (Test(2f), Test(noResult: true, time: 3f), Test(noResult: true), Test());
        _bench.TestGroups = [Group(a), Group(b, c), Group(d)];
        _bench.Init();
        Assert.Equal(6f, _bench.time);
        a.Report(80f);
        b.Report(0f);
        Assert.Equal(0, d.Inits);
        c.Report(0f);
        Assert.Equal(1, d.Inits);
        d.Report(60f);
        Assert.Equal((70f, 1), (_bench.CalcResult(), _bench.ChosenLevel));
    }

    [Fact]
    public void ASecondReportFromOneTestReplacesTheFirst()
    {
        var (a, b) = (Test(), Test());
        _bench.TestGroups = [Group(a, b)];
        _bench.Init();
        a.Report(60f);
        a.Report(90f);
        Assert.Equal(90f, _bench.CalcResult());
        b.Report(100f);
        Assert.Equal(2, _bench.ChosenLevel);
        Assert.True(Detected);
    }

    [Fact]
    public void AGroupWithNoTestsIsReportedAndSkippedAndNoGroupsAtAllShowThePanel()
    {
        var a = Test();
        _bench.TestGroups = [Group(), Group(a)];
        _bench.Init();
        Assert.True(_rt.Log.Contains("has no tests; skipped", LogLevel.Warning));
        Assert.Equal(1, a.Inits);

        var other = new SceneObject("Other").AddComponent<PerformanceDetecting>();
        other.ResultPanel = _panel;
        other.Init();
        Assert.True(_panel.ActiveSelf);
    }

    [Fact]
    public void TheBonusGameLeavesTheFlagUnstoredAndPlayAnywayStoresIt()
    {
        _bench.\u0421onclude(10f);
        _bench.PlayBonusGame();
        Assert.Equal((false, false), (_panel.ActiveSelf, Detected));
        _bench.PlayAnyway();
        Assert.True(Detected);
    }

    [Fact]
    public void TheBarShowsTheShareOfTheExpectedTime()
    {
        var image = new SceneObject("Fill").AddComponent<UIImage>();
        var text = new SceneObject("Text").AddComponent<UIText>();
        _bench.fillBar = image;
        _bench.ProgressText = text;
        _bench.TestGroups = [Group(Test(10f))];
        _bench.SceneObject.SetActive(true);
        _rt.Time.FixedDeltaTime = 0.1f;
        for (var i = 0; i < 37; i++)
            _rt.Step(0.1f);
        Assert.Equal("37%", text.Text);
        Assert.Equal(0.37f, image.FillAmount, 0.011f);
    }
}
