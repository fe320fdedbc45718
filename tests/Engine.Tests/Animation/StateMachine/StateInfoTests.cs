/*
 * Checks what an animator reports about its current state and its parameters: normalized time,
 * names, tags, hashes, speeds and damping. Most tests build a controller with one state and run it
 * in an AnimScene without a rig, then read the state info. The parameter tests call the setters
 * and getters directly, without running the scene in between.
 */
using Engine;

namespace Engine.Tests.Animation;

public class StateInfoTests
{
    /// <summary>
    /// The clip is 1 s long: a loop at 2.5 s reports 0.5, the rest of its third pass, while a
    /// one-shot at 1.5 s stays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1.3f, 0.3f)]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 1.5f, 1f)]
    public void NormalizedTimeWrapsForLoopsAndHoldsAtTheEndOtherwise(bool loop, float seconds, float expected)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Grounded", AnimScene.Still("g", 1f, loop)).Tag = "Ground";
        using var s = new AnimScene(c, rig: false);
        s.Run(seconds);
        var info = s.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 3);
        Assert.Equal(loop, info.Loop);
        Assert.Equal(1f, info.Length);
        Assert.True(info.IsName("Grounded"));
        // A state answers to its short name and to the name with its layer in front, and each form
        // has its own hash.
        Assert.True(info.IsName("Base Layer.Grounded"));
        Assert.False(info.IsName("Airborne"));
        Assert.True(info.IsTag("Ground"));
        Assert.Equal(Animator.StringToHash("Grounded"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Grounded"), info.FullPathHash);
    }

    [Fact]
    public void StateSpeedTimesItsParameterAndTheAnimatorSpeedSetThePace()
    {
        var c = new AnimatorController().Float("Rate", 1f);
        var st = c.BaseLayer.AddState("Shoot", AnimScene.Still("s", 2f));
        st.Speed = 2f;
        st.SpeedParameter = "Rate";
        using var s = new AnimScene(c, rig: false);
        s.Animator.SetFloat("Rate", 0.5f);
        s.Animator.Speed = 0.5f;
        s.Run(1f);
        // 1 s x 0.5 (animator) x 2 (state) x 0.5 (parameter) over a 2 s clip.
        Assert.Equal(0.25f, s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void StringToHashIsStableAndTellsNamesApart()
    {
        Assert.Equal(Animator.StringToHash("Forward"), Animator.StringToHash("Forward"));
        // Hashes depend on case, so parameter and state names must be spelled exactly.
        Assert.NotEqual(Animator.StringToHash("Forward"), Animator.StringToHash("forward"));
        Assert.NotEqual(Animator.StringToHash("GetIn"), Animator.StringToHash("GetIn1"));
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }

    [Fact]
    public void DampedFloatFollowsACriticallyDampedSpringAndSettles()
    {
        var c = new AnimatorController().Float("Turn");
        c.BaseLayer.AddState("S", AnimScene.Still("s"));
        using var s = new AnimScene(c, rig: false);
        var id = Animator.StringToHash("Turn");
        // The test keeps its own value and velocity and feeds them through SmoothDamp in parallel.
        // They agree only if the animator also remembers the velocity between calls.
        var expected = 0f;
        var velocity = 0f;
        var previous = 0f;
        for (var i = 0; i < 100; i++)
        {
            // The damping happens inside this call, with the step length passed in. A hundred
            // steps of 0.02 s make 2 s, twenty times the smoothing time, enough to settle at 1.
            s.Animator.SetFloat(id, 1f, 0.1f, 0.02f);
            expected = Mathx.SmoothDamp(expected, 1f, ref velocity, 0.1f, 0.02f);
            var now = s.Animator.GetFloat(id);
            Assert.Equal(expected, now, 5);
            Assert.True(now >= previous && now <= 1f, $"step {i}: {now} after {previous}");
            previous = now;
        }
        Assert.Equal(1f, s.Animator.GetFloat(id), 3);

        // Without damping arguments the value is set at once.
        s.Animator.SetFloat(id, 0.3f);
        Assert.Equal(0.3f, s.Animator.GetFloat(id));
    }

    [Fact]
    public void WrongKindsAndUnknownNamesAreLoggedAndIgnored()
    {
        var c = new AnimatorController().Int("Melee", -2);
        c.BaseLayer.AddState("S", AnimScene.Still("s"));
        using var s = new AnimScene(c, rig: false);
        // "Melee" is an int, so a float write leaves it at -2 and logs a warning; an unknown bool
        // reads as false.
        s.Animator.SetFloat("Melee", 3f);
        s.Animator.SetBool("Nope", true);
        Assert.Equal(-2, s.Animator.GetInteger("Melee"));
        Assert.False(s.Animator.GetBool("Nope"));
        Assert.True(s.Runtime.Log.Contains("Melee", LogLevel.Warning));
        // A layer index out of range throws instead of being logged; this controller has layer 0
        // only.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Animator.GetCurrentAnimatorStateInfo(3));
    }
}
