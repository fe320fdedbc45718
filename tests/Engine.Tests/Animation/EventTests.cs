/*
 * Checks that an animator calls the methods named by a clip's events at the right moment, once per
 * crossing and with the right argument. Each test puts procedural clips into a controller, runs an
 * AnimScene without a rig and compares the calls noted by an EventRecorder on the character. Event
 * times are fractions of the clip's length, not seconds. Faulty events are followed through the
 * runtime's log instead of the recorder.
 */
using Engine;

namespace Engine.Tests.Animation;

public class EventTests
{
    /// <summary>
    /// The recorder sits on the character itself, next to the animator that raises the events. The
    /// caller owns the scene returned here and has to dispose it.
    /// </summary>
    private static (AnimScene Scene, EventRecorder Recorder) Build(ProceduralClip clip)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("S", clip);
        var s = new AnimScene(c, rig: false);
        return (s, s.Character.AddComponent<EventRecorder>());
    }

    [Fact]
    public void ALoopFiresEachEventOncePerPassAtItsTime()
    {
        var clip = AnimScene.Still("walk", 1f).AddEvent(0.25f, "Step").AddEvent(0.75f, "Step");
        var (s, rec) = Build(clip);
        using var _ = s;
        s.Run(0.2f);
        Assert.Empty(rec.Calls);
        s.Run(0.1f);
        Assert.Single(rec.Calls);
        // The clock is now at 2 s, two full passes of the 1 s clip: the events crossed are 0.25,
        // 0.75, 1.25 and 1.75.
        s.Run(1.7f);
        Assert.Equal(4, rec.Calls.Count);
    }

    [Fact]
    public void AFrameThatJumpsOverEventsStillFiresEachOnce()
    {
        var clip = AnimScene.Still("swing", 1f).AddEvent(0.1f, "Step").AddEvent(0.6f, "Step");
        var (s, rec) = Build(clip);
        using var _ = s;
        s.Run(0.02f);
        // One step from 0.02 to 0.92 crosses both 0.1 and 0.6.
        s.Animator.Advance(0.9f);
        Assert.Equal(2, rec.Calls.Count);
        // From 0.92 to 2.92 the step wraps twice and crosses 1.1, 1.6, 2.1 and 2.6, four more
        // calls on top of the first two.
        s.Animator.Advance(2f);
        Assert.Equal(6, rec.Calls.Count);
    }

    [Fact]
    public void EventsAtTheStartAndTheEndOfAOneShotFireOnceAndCarryTheirArguments()
    {
        var clip = AnimScene.Still("punch", 0.5f, loop: false)
            .AddEvent(new AnimationEvent(0f, "Say") { StringParameter = "go" })
            .AddEvent(new AnimationEvent(0.5f, "Hit") { FloatParameter = 2.5f })
            .AddEvent(new AnimationEvent(1f, "Combo") { IntParameter = 3 });
        var (s, rec) = Build(clip);
        using var _ = s;
        // Twice the clip's 0.5 s length, so a state held at its end would show up here as a second
        // "Combo".
        s.Run(1f);
        Assert.Equal(["Say:go", "Hit:2.5", "Combo:3"], rec.Calls);
    }

    [Fact]
    public void AnEventWithoutReceiverIsLoggedAndAThrowingOneDoesNotStopTheAnimator()
    {
        var clip = AnimScene.Still("c", 1f).AddEvent(0.1f, "Missing").AddEvent(0.2f, "Boom").AddEvent(0.3f, "Step");
        var (s, rec) = Build(clip);
        using var _ = s;
        s.Character.AddComponent<Thrower>();
        // The three events come in order, so a recorded "Step" proves that the animator went on
        // past both the missing receiver and the exception.
        s.Run(0.4f);
        Assert.True(s.Runtime.Log.Contains("Missing", LogLevel.Warning));
        Assert.True(s.Runtime.Log.Contains("boom", LogLevel.Error));
        Assert.Equal(["Step"], rec.Calls);
    }

    // An object argument (a sound clip) reaches a receiver taking its type; one of another type is
    // reported and the receiver is not called with it.
    [Fact]
    public void AnObjectArgumentReachesAReceiverOfItsTypeOnly()
    {
        var beep = ClipSynth.Tone("Beep", 660f, 0.1f, 0.5f);
        var clip = AnimScene.Still("count", 1f, loop: false)
            .AddEvent(new AnimationEvent(0.2f, "Play") { ObjectParameter = beep })
            .AddEvent(new AnimationEvent(0.4f, "Play"))
            .AddEvent(new AnimationEvent(0.6f, "Play") { ObjectParameter = "not a clip" });
        var (s, rec) = Build(clip);
        using var _ = s;
        s.Run(1f);
        Assert.Equal(["Play:Beep", "Play:none"], rec.Calls);
        Assert.True(s.Runtime.Log.Contains("does not take", LogLevel.Warning));
    }

    // No rig below it: a bool parameter moves the state machine into a one-shot state whose events
    // fire over its length, and back out when the bool goes off.
    [Fact]
    public void WithoutARigABoolDrivesTheStatesAndTheClipsEventsFireOverItsLength()
    {
        var shot = AnimScene.Still("Countdown", 2f, loop: false).AddEvent(new AnimationEvent(0f, "Say") { StringParameter = "3" }).AddEvent(new AnimationEvent(1f, "Say") { StringParameter = "" });
        var c = new AnimatorController().Bool("Start");
        var idle = c.BaseLayer.AddState("Idle", AnimScene.Still("Idle", 1f));
        var run = c.BaseLayer.AddState("Run", shot);
        idle.AddTransition(run).When("Start").WithDuration(0f);
        run.AddTransition(idle).When("Start", AnimatorConditionMode.IfNot).WithDuration(0f);
        var s = new AnimScene(c, rig: false);
        using var _ = s;
        var rec = s.Character.AddComponent<EventRecorder>();
        s.Run(0.5f);
        Assert.Empty(rec.Calls);
        Assert.False(s.Animator.IsHuman);
        s.Animator.SetBool("Start", true);
        // Half of the 2 s clip: the event at 0 has fired on entry, the one at 1 waits for the end,
        // which the next 1.2 s pass.
        s.Run(1f);
        Assert.Equal(["Say:3"], rec.Calls);
        s.Run(1.2f);
        Assert.Equal(["Say:3", "Say:"], rec.Calls);
        s.Animator.SetBool("Start", false);
        s.Run(0.5f);
        Assert.Equal(Animator.StringToHash("Idle"), s.Animator.GetCurrentAnimatorStateInfo(0).ShortNameHash);
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Found by the event's name. The lower-case message is the text the test looks for in the
        /// log at Error level.
        /// </summary>
        public void Boom() => throw new InvalidOperationException("boom");
    }
}
