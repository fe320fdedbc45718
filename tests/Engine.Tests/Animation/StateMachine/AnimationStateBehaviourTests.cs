using Engine;

namespace Engine.Tests.Animation;

public class AnimationStateBehaviourTests
{
    // A behaviour counts the passes of a looping state by its normalized time: it grows past 1 while
    // the animator's own state info wraps. A state held at its end keeps counting too.
    [Theory]
    [InlineData(true, 2.5f, 2.5f, 0.5f)]
    [InlineData(false, 1.5f, 1.5f, 1f)]
    public void BehavioursSeeTimeGrowAcrossPasses(bool loop, float seconds, float behaviourTime, float animatorTime)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Swing", AnimScene.Still("s", 1f, loop)).AddBehaviour<TimeProbe>();
        using var s = new AnimScene(c, rig: false);
        s.Run(seconds);
        var probe = s.Animator.GetBehaviour<TimeProbe>()!;
        Assert.Equal(behaviourTime, probe.Last, 2);
        Assert.Equal(animatorTime, s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        Assert.True(probe.Rising, "the time handed to updates never falls back");
    }

    private sealed class TimeProbe : AnimationStateBehaviour
    {
        public float Last { get; private set; } = -1f;

        public bool Rising { get; private set; } = true;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Rising &= stateInfo.NormalizedTime >= Last;
            Last = stateInfo.NormalizedTime;
        }
    }
}
