using System.Numerics;
using Engine;

namespace Game.Tests.GameUi.Benchmark;

public sealed class PerformanceTestsTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly List<float> _reports = [];

    public void Dispose() => _rt.Dispose();

    private T Make<T>(float time) where T : PerformanceTest, new()
    {
        var test = new SceneObject(typeof(T).Name).AddComponent<T>();
        test.DetectingTime = time;
        test.EndTestingEvent += (r, _) => _reports.Add(r);
        return test;
    }

    [Theory]
    [InlineData(58, 100f)]
    [InlineData(29, 50f)]
    public void TheFrameRateTestScoresTheRateAgainst58(int rate, float score)
    {
        var test = Make<FpsTest>(1f);
        test.Init();
        _rt.Step(0f);
        for (var i = 0; i < rate + 5; i++)
            _rt.Step(1f / rate);
        // The last frame is counted after the score is taken, so it reads one frame short.
        Assert.Equal(score, Assert.Single(_reports), 2f);
    }

    [Fact]
    public void CreationMakesTenObjectsAStepAndAFailureCosts10()
    {
        _rt.Time.FixedDeltaTime = 0.02f;
        var test = Make<InstantiateTest>(2f);
        test.InstantiateObjectsCount = 1000f;
        test.Result = 100f;
        test.Init();
        Assert.Equal(10f, test.Counter, 3);

        var failing = Make<InstantiateTest>(0.1f);
        failing.InstantiateObjectsCount = 2f;
        failing.InstantiatePoints = [(Vector3.Zero, Quaternion.Identity)];
        failing.Result = 100f;
        failing.Init();

        test.InstantiateObjects = [SceneObject.CreateTemplate("Box")];
        test.InstantiatePoints = [(Vector3.One, Quaternion.Identity)];
        test.MaxObjectOnScene = 30f;
        for (var i = 0; i < 110 && _reports.Count < 2; i++)
            _rt.Step(0.02f);
        Assert.Equal(80f, failing.Result);
        Assert.Equal(1000, test.count);
        Assert.Equal(30, test.ObjectsInScene.Count);
        Assert.Equal("999", test.ObjectsInScene[^1].Name);
        Assert.Equal([80f, 100f], _reports);
    }

    [Fact]
    public void TheProcessorTestScores100LessTwiceItsMeanStepOnAFakeClock()
    {
        _rt.Time.FixedDeltaTime = 0.02f;
        var test = Make<CPUTest>(0.099f);
        // Each step reads the clock at its start and its end: steps of 5, 10, 15, 10 and 10 ms.
        var readings = new Queue<double>([0, 5, 100, 110, 200, 215, 300, 310, 400, 410]);
        test.Clock = readings.Dequeue;
        test.ReadInput = () => ">header\nagggtaaa\ncat\n";
        test.Init();
        for (var i = 0; i < 10 && _reports.Count == 0; i++)
            _rt.Step(0.02f);
        Assert.Equal(80f, Assert.Single(_reports), 3);
        Assert.Equal([5, 10, 15, 10, 10], test.results);
    }

    [Fact]
    public void ProcessorTextLosesHeaderLinesAndLineBreaks() =>
        Assert.Equal("agggtaaacat", CPUTest.Strip(">one\nagggtaaa\ncat\n>two"));

    [Theory]
    [InlineData(4096, true, "Device has sufficient RAM.")]
    [InlineData(1024, false, "Device does not meet the minimum RAM requirements.")]
    public void TheMemoryCheckSaysWhetherTheDeviceIsHighEnd(int memory, bool high, string message)
    {
        _rt.Application.SystemMemoryMegabytes = memory;
        var check = new SceneObject("Ram").AddComponent<CheckRAM>();
        check.CheckDeviceRam();
        Assert.Equal(high, check.highEndDevice);
        Assert.True(_rt.Log.Contains(message));
    }
}
