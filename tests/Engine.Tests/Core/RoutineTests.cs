/*
 * Checks routines and delayed calls by name on a Host behaviour, with frames stepped by hand. The
 * iterator helpers below supply the routines: they log or count around a yield, and the yielded
 * object decides when the runtime resumes them. Invoke and InvokeRepeating find their target
 * method by its name and run it when its time has come. Most due times fall between two frames of
 * 0.02 s, which keeps rounding out of the counts.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly Host _host;

    /// <summary>
    /// The field initializer has created the runtime by now, and the host needs it to exist.
    /// </summary>
    public RoutineTests() => _host = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void RoutineRunsAtOnceThenResumesEachFrame()
    {
        var log = new List<int>();
        _host.StartRoutine(Count(log, 3));
        // StartRoutine itself runs the body up to the first yield, so 0 is there before any step.
        Assert.Equal([0], log);
        _rt.Step(0.02f);
        _rt.Step(0.02f);
        Assert.Equal([0, 1, 2], log);
    }

    [Theory]
    [InlineData(1f, 24, false)]
    [InlineData(1f, 26, true)]
    [InlineData(0f, 100, false)]
    public void ScaledWaitFollowsTheTimeScale(float timeScale, int frames, bool expectDone)
    {
        _rt.Time.TimeScale = timeScale;
        var done = false;
        _host.StartRoutine(Wait(new WaitSeconds(0.5f), () => done = true));
        // 24 frames make 0.48 s, short of the 0.5 s wait, and 26 make 0.52 s. With a time scale of
        // 0 scaled time stands still, so even 100 frames do not end it.
        _rt.StepFrames(frames, 0.02f);
        Assert.Equal(expectDone, done);
    }

    [Fact]
    public void RealWaitAndEndOfFrameRunWhilePaused()
    {
        _rt.Time.TimeScale = 0f;
        var real = false;
        var endOfFrame = 0;
        _host.StartRoutine(Wait(new WaitRealSeconds(0.1f), () => real = true));
        _host.StartRoutine(EveryEndOfFrame(() => endOfFrame++));
        // Six frames are 0.12 s of real time, past the 0.1 s wait although scaled time is stopped.
        // The other routine is resumed at the end of each of the six frames, the first included.
        _rt.StepFrames(6, 0.02f);
        Assert.True(real);
        Assert.Equal(6, endOfFrame);
    }

    [Fact]
    public void PhysicsStepWaitResumesOncePerStep()
    {
        var steps = 0;
        _host.StartRoutine(EveryPhysicsStep(() => steps++));
        // A frame of 0.1 s holds five physics steps of 0.02 s, and the routine resumes in each.
        _rt.Step(0.1f);
        Assert.Equal(5, steps);
    }

    [Fact]
    public void ConditionNestedRoutinesAndStop()
    {
        var gate = false;
        var log = new List<string>();
        _host.StartRoutine(Outer(() => gate, log));
        _rt.StepFrames(3, 0.02f);
        Assert.Equal(["outer"], log);
        gate = true;
        // Three frames leave room for the condition to be seen, for Inner to get past its own
        // yield and for Outer to go on; "after" may come only when Inner has finished.
        _rt.StepFrames(3, 0.02f);
        Assert.Equal(["outer", "inner", "after"], log);

        var count = new List<int>();
        var r = _host.StartRoutine(Count(count, 100));
        _rt.Step(0.02f);
        // By now the start has logged 0 and one frame has logged 1; the stopped routine adds
        // nothing more.
        r.Stop();
        _rt.StepFrames(3, 0.02f);
        Assert.Equal([0, 1], count);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines()
    {
        var count = new List<int>();
        _host.StartRoutine(Count(count, 100));
        _host.SceneObject.SetActive(false);
        // Switching the object back on does not revive the routine, so only the entry from its
        // start remains.
        _host.SceneObject.SetActive(true);
        _rt.StepFrames(3, 0.02f);
        Assert.Equal([0], count);
    }

    [Fact]
    public void DelayedCallsByNameRunInScaledTime()
    {
        _host.Invoke(nameof(Host.Ping), 0.1f);
        _host.InvokeRepeating(nameof(Host.Tick), 0.05f, 0.05f);
        Assert.True(_host.IsInvoking(nameof(Host.Ping)));
        // Ping is due at 0.1 s: four frames reach 0.08 s and six reach 0.12 s.
        _rt.StepFrames(4, 0.02f);
        Assert.Equal(0, _host.Pings);
        _rt.StepFrames(2, 0.02f);
        Assert.Equal(1, _host.Pings);
        Assert.False(_host.IsInvoking(nameof(Host.Ping)));
        // Eleven frames in all reach 0.22 s, which covers the ticks at 0.05, 0.10, 0.15 and 0.20.
        _rt.StepFrames(5, 0.02f);
        Assert.Equal(4, _host.Ticks);
        _host.CancelInvoke(nameof(Host.Tick));
        _rt.StepFrames(10, 0.02f);
        Assert.Equal(4, _host.Ticks);
        // An unknown name is refused when the call is asked for, not when it falls due.
        Assert.Throws<ArgumentException>(() => _host.Invoke("NoSuchMethod", 1f));
    }

    // Cancelling one behaviour's calls, one by one or all at once as its destruction does, leaves
    // the calls of every other behaviour due as they were.
    [Theory]
    [InlineData("cancel one")]
    [InlineData("cancel all")]
    [InlineData("destroy")]
    public void CancellingOneOwnersCallsKeepsTheOthers(string how)
    {
        var other = new SceneObject("other").AddComponent<Host>();
        other.InvokeRepeating(nameof(Host.Tick), 0.01f, 0.02f);
        _host.InvokeRepeating(nameof(Host.Tick), 0.01f, 0.02f);
        other.Invoke(nameof(Host.Ping), 0.05f);
        _host.Invoke(nameof(Host.Ping), 0.05f);
        switch (how)
        {
            case "cancel one":
                _host.CancelInvoke(nameof(Host.Tick));
                break;
            case "cancel all":
                _host.CancelInvoke();
                break;
            default:
                EngineObject.Destroy(_host);
                break;
        }
        // Five frames reach 0.10 s, which covers ticks at 0.01, 0.03, 0.05, 0.07 and 0.09 and the
        // ping at 0.05. The host must show no tick in any of the cases, not even the one due
        // within the first frame, and keeps its ping only when the tick alone was cancelled.
        _rt.StepFrames(5, 0.02f);
        Assert.Equal((5, 1), (other.Ticks, other.Pings));
        Assert.Equal((0, how == "cancel one" ? 1 : 0), (_host.Ticks, _host.Pings));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void DelayedCallOnAnInactiveObjectRunsOnlyWhenAsked(bool runWhileInactive, int expected)
    {
        _host.Invoke(nameof(Host.Ping), 0.02f, runWhileInactive);
        _host.SceneObject.SetActive(false);
        // The call falls due at 0.02 s, well within these 0.06 s, so only the inactive object can
        // hold it back.
        _rt.StepFrames(3, 0.02f);
        Assert.Equal(expected, _host.Pings);
    }

    // A call with no delay asked during a frame waits for the next one, paused or not: callers use it
    // to run something once the frame that started it has finished.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AZeroDelayCallAskedInAFrameRunsOnTheNextFrame(float timeScale)
    {
        _rt.Time.TimeScale = timeScale;
        var asker = new SceneObject("asker").AddComponent<Asker>();
        asker.Target = _host;
        _rt.Step(0.02f);
        Assert.Equal(0, _host.Pings);
        _rt.Step(0.02f);
        Assert.Equal(1, _host.Pings);
        // Asked between frames, the call already runs in the very next step.
        _host.Invoke(nameof(Host.Ping), 0f);
        _rt.Step(0.02f);
        Assert.Equal(2, _host.Pings);
    }

    // Finished calls are kept and reused: a call asking for itself again each time it runs, as a
    // shooter's next shot does, never disturbs another owner's call or its time.
    [Fact]
    public void ACallAskedAgainAsItRunsLeavesOtherCallsAsTheyWere()
    {
        var chain = new SceneObject("chain").AddComponent<Chain>();
        // The chain runs once a frame, because a zero-delay call made while it runs waits for the
        // following frame. This gives 6 runs after six frames and 8 after eight.
        chain.Invoke(nameof(Chain.Again), 0f);
        _host.Invoke(nameof(Host.Ping), 0.15f);
        _host.InvokeRepeating(nameof(Host.Tick), 0.02f, 0.04f);
        // At 0.12 s the ticks of 0.02, 0.06 and 0.10 have run and the ping at 0.15 has not. Two
        // more frames reach 0.16 s and add the tick of 0.14 and the ping.
        _rt.StepFrames(6, 0.02f);
        Assert.Equal((6, 0, 3), (chain.Runs, _host.Pings, _host.Ticks));
        _rt.StepFrames(2, 0.02f);
        Assert.Equal((8, 1, 4), (chain.Runs, _host.Pings, _host.Ticks));
        // The chain has asked for its next run and so still has a call pending, while the ping is
        // spent.
        Assert.True(chain.IsInvoking(nameof(Chain.Again)));
        Assert.False(_host.IsInvoking(nameof(Host.Ping)));
    }

    private static IEnumerator Count(List<int> log, int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Logs before yielding, so each entry marks one resumption, the first being the start
            // itself.
            log.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Wait(RoutineWait wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator EveryEndOfFrame(Action a)
    {
        while (true)
        {
            // Yields before acting, so starting the routine counts nothing; the same holds for
            // EveryPhysicsStep.
            yield return WaitEndOfFrame.Instance;
            a();
        }
    }

    private static IEnumerator EveryPhysicsStep(Action a)
    {
        while (true)
        {
            yield return WaitPhysicsStep.Instance;
            a();
        }
    }

    private static IEnumerator Outer(Func<bool> gate, List<string> log)
    {
        log.Add("outer");
        yield return new WaitUntil(gate);
        yield return Inner(log);
        log.Add("after");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
    }

    private sealed class Asker : Behaviour
    {
        public Host? Target { get; set; }

        protected internal override void OnUpdate()
        {
            // Asks once only, in the first frame, so later pings cannot come from here.
            if (Runtime.Current.Time.FrameCount == 1)
                Target!.Invoke(nameof(Host.Ping), 0f);
        }
    }

    private sealed class Chain : Behaviour
    {
        public int Runs { get; private set; }

        public void Again()
        {
            // Counts first, then queues itself again from inside its own call, the case in which a
            // finished call's storage could be reused.
            Runs++;
            Invoke(nameof(Again), 0f);
        }
    }

    private sealed class Host : Behaviour
    {
        public int Pings { get; private set; }

        public int Ticks { get; private set; }

        public void Ping() => Pings++;

        public void Tick() => Ticks++;
    }
}
