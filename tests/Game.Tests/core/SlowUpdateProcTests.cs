/*
 * Checks a helper that is ticked often but runs its callback only once per period. A frame hook
 * calls it on each tick while the test counts ticks and notes when the callback ran. Each tick
 * takes the elapsed game time off a countdown, and a run adds one period to what is left. Late
 * runs are therefore caught up, and paused time does not count.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class SlowUpdateProcTests
{
    [Fact]
    public void RunsOnTheFirstTickAndThenOncePerPeriod()
    {
        using var rt = new Runtime();
        var tick = 0;
        var runs = new List<int>();
        var proc = new SlowUpdateProc(() => runs.Add(tick), 1f);
        FrameHook.Create().PhysicsStep = () =>
        {
            // Counting before the call makes the first tick number 1 in the recorded runs.
            tick++;
            proc.ProceedOnFixedUpdate();
        };

        rt.StepFrames(200, 0.02f);

        Assert.Equal(1, runs[0]);
        // One second is 50 ticks of 0.02 s, but rounding in the float countdown can delay a run by
        // one tick.
        Assert.Contains(runs[1], new[] { 51, 52 });
        for (var i = 1; i < runs.Count; i++)
            Assert.InRange(runs[i] - runs[i - 1], 50, 51);
        // Runs fall near ticks 1, 51, 101 and 151; the fifth would come after tick 200.
        Assert.Equal(4, runs.Count);
    }

    [Fact]
    public void WorksOffABacklogOneRunPerTick()
    {
        using var rt = new Runtime();
        // Raised above 4 s so that the long frame below is not cut short.
        rt.Time.MaximumDeltaTime = 5f;
        var tick = 0;
        var runs = new List<int>();
        var proc = new SlowUpdateProc(() => runs.Add(tick), 1f);
        FrameHook.Create().Update = () =>
        {
            tick++;
            proc.ProceedOnFixedUpdate();
        };

        // One 4 s frame leaves the countdown at -3 s.
        rt.Step(4f);
        Assert.Equal(4f, proc.DeltaTime, 3);
        rt.StepFrames(10, 0.02f);

        // From -3 s, each tick takes off 0.02 s and each run adds 1 s, so four more runs bring the
        // countdown to about 0.92 s and the remaining ticks are silent.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, runs);
    }

    [Fact]
    public void ChangedPeriodKeepsTheRunningCountdown()
    {
        using var rt = new Runtime();
        var tick = 0;
        var runs = new List<int>();
        var proc = new SlowUpdateProc(() => runs.Add(tick), 1f);
        FrameHook.Create().PhysicsStep = () =>
        {
            tick++;
            if (tick == 10)
                proc.UpdateTime = 0.1f;
            proc.ProceedOnFixedUpdate();
        };

        rt.StepFrames(70, 0.02f);

        Assert.Equal(1, runs[0]);
        Assert.Contains(runs[1], new[] { 51, 52 });
        Assert.InRange(runs[2] - runs[1], 5, 6);
    }

    [Fact]
    public void DeltaTimeIsTheTimeSinceTheLastRun()
    {
        using var rt = new Runtime();
        var proc = new SlowUpdateProc(() => { }, 1f);
        FrameHook.Create().PhysicsStep = proc.ProceedOnFixedUpdate;

        rt.StepFrames(10, 0.02f);

        // Ten ticks of 0.02 s give 0.2 s. The first tick's own time is included even though the
        // callback ran on it.
        Assert.Equal(0.2f, proc.DeltaTime, 4);
    }

    [Fact]
    public void NothingCountsDownWhileTheGameIsPaused()
    {
        using var rt = new Runtime();
        var runs = 0;
        var proc = new SlowUpdateProc(() => runs++, 1f);
        FrameHook.Create().Update = proc.ProceedOnFixedUpdate;

        rt.Step(0.02f);
        rt.Time.TimeScale = 0f;
        rt.StepFrames(200, 0.02f);

        Assert.Equal(1, runs);
        // With a time scale of 0 the 200 frames add nothing, so the value from the first frame
        // remains.
        Assert.Equal(0.02f, proc.DeltaTime, 4);
    }

    [Fact]
    public void AFailingCallbackLeavesTheCountdownSoTheNextTickRetries()
    {
        using var rt = new Runtime();
        var calls = 0;
        var proc = new SlowUpdateProc(() =>
        {
            if (++calls == 1)
                throw new InvalidOperationException("sensor failed");
        }, 1f);

        // The helper is called directly, so the exception reaches the test. No time passes between
        // the two calls, so the second can only run because the failed one did not add its period.
        var e = Assert.Throws<InvalidOperationException>(proc.ProceedOnFixedUpdate);
        Assert.Equal("sensor failed", e.Message);
        proc.ProceedOnFixedUpdate();

        Assert.Equal(2, calls);
    }
}
