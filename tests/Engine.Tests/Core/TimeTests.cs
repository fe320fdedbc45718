/*
 * Checks the runtime's clock and its seeded random numbers. The clock tests move a fresh Runtime
 * by hand with Step or StepFrames, then read the clock or what a component recorded meanwhile.
 * TimeScale has to be set before stepping, because it shapes that frame's scaled time.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Physics runs in steps of 0.02 s of scaled time: 0.1 s at scale 0.5 leaves 0.05 s, which
    /// holds two whole steps. A 5 s frame would need 250 but stops at 16.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.1f, 0.5f, 2)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(5f, 1f, 16)]
    public void PhysicsStepsFollowScaledFrameTime(float dt, float scale, int expectedSteps)
    {
        _rt.Time.TimeScale = scale;
        var p = new SceneObject("p").AddComponent<Probe>();
        _rt.Step(dt);
        Assert.Equal(expectedSteps, p.Journal.Count(j => j == "p.physics"));
    }

    [Fact]
    public void ScaledAndUnscaledClocks()
    {
        _rt.Time.TimeScale = 0.5f;
        _rt.StepFrames(10, 0.1f);
        Assert.Equal(1f, _rt.Time.UnscaledTime, 3);
        Assert.Equal(0.5f, _rt.Time.Time, 3);
        Assert.Equal(10, _rt.Time.FrameCount);
        Assert.Equal(0.05f, _rt.Time.DeltaTime, 4);
    }

    [Fact]
    public void DeltaTimeInsidePhysicsStepIsTheFixedStep()
    {
        var seen = new List<float>();
        var b = new SceneObject("b").AddComponent<DeltaRecorder>();
        b.Seen = seen;
        _rt.Step(0.05f);
        Assert.All(seen, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void RandomIsRepeatableBySeedAndRangesKeepTheirBounds()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
            var v = a.Range(2f, 3f);
            // The result is dropped, but the draw keeps b at the same point of its sequence as a
            // for the next comparison.
            b.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
        }
        // The integer upper bound is exclusive, so only 4 can come out.
        Assert.Equal(4, a.Range(4, 5));
    }

    private sealed class DeltaRecorder : Behaviour
    {
        public List<float> Seen { get; set; } = [];

        protected internal override void OnPhysicsStep() => Seen.Add(Runtime.Current.Time.DeltaTime);
    }
}
