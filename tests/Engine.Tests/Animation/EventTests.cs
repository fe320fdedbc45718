using Engine;

namespace Engine.Tests.Animation;

public class EventTests
{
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
        s.Animator.Advance(0.9f);
        Assert.Equal(2, rec.Calls.Count);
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
        s.Run(0.4f);
        Assert.True(s.Runtime.Log.Contains("Missing", LogLevel.Warning));
        Assert.True(s.Runtime.Log.Contains("boom", LogLevel.Error));
        Assert.Equal(["Step"], rec.Calls);
    }

    private sealed class Thrower : Behaviour
    {
        public void Boom() => throw new InvalidOperationException("boom");
    }
}
