using Engine;

namespace Engine.Tests.Animation;

public class TransitionTests
{
    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 1f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 1f, 0.7f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 0f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 0f, 4f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, -2f, -2f, 5f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, -2f, -2f, -2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 0f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 0f, 1f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 5f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 5f, 1f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 1f, false)]
    [InlineData(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, 0f, false)]
    public void EachConditionKindDecidesTheTransition(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float before, float value, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter("P", type, before);
        var a = c.BaseLayer.AddState("A", AnimScene.Still("a"));
        var b = c.BaseLayer.AddState("B", AnimScene.Still("b"));
        a.AddTransition(b).WithDuration(0f).AddCondition(mode, threshold, "P");
        using var s = new AnimScene(c, rig: false);
        s.Run(0.1f);
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        var anim = s.Animator;
        switch (type)
        {
            case AnimatorParameterType.Float:
                anim.SetFloat("P", value);
                break;
            case AnimatorParameterType.Int:
                anim.SetInteger("P", (int)value);
                break;
            case AnimatorParameterType.Bool:
                anim.SetBool("P", value != 0f);
                break;
            default:
                if (value != 0f)
                    anim.SetTrigger("P");
                break;
        }
        s.Run(0.04f);
        Assert.Equal(moves ? "B" : "A", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ExitTimeWaitsForItsPointAndALoopOnlyLeavesAsItPassesIt()
    {
        var c = new AnimatorController().Bool("Go");
        var once = c.BaseLayer.AddState("Once", AnimScene.Still("once", 1f, loop: false));
        var loop = c.BaseLayer.AddState("Loop", AnimScene.Still("loop", 1f));
        var end = c.BaseLayer.AddState("End", AnimScene.Still("end"));
        once.AddTransition(loop).WithExitTime(0.5f).WithDuration(0f);
        loop.AddTransition(end).WithExitTime(0.5f).WithDuration(0f).When("Go");
        using var s = new AnimScene(c, rig: false);
        s.Run(0.4f);
        Assert.Equal("Once", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
        s.Run(0.2f);
        Assert.Equal("Loop", s.Animator.GetCurrentAnimatorStateInfo(0).Name);

        // Loop started at about 0.5 s; its exit point comes at 1.0 s and again at 2.0 s.
        s.Run(0.6f);
        s.Animator.SetBool("Go", true);
        s.Run(0.7f);
        Assert.Equal("Loop", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
        s.Run(0.3f);
        Assert.Equal("End", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void CrossFadeBlendsThePoseByElapsedShareOfItsDuration()
    {
        var c = new AnimatorController().Trigger("Turn");
        var a = c.BaseLayer.AddState("A", AnimScene.HeadYaw("a", 0f));
        var b = c.BaseLayer.AddState("B", AnimScene.HeadYaw("b", 80f));
        a.AddTransition(b).WithDuration(0.5f, fixedSeconds: true).When("Turn");
        using var s = new AnimScene(c);
        s.Run(0.1f);
        s.Animator.SetTrigger("Turn");
        s.Run(0.02f);
        Assert.True(s.Animator.IsInTransition(0));
        Assert.True(s.Animator.GetNextAnimatorStateInfo(0).IsName("B"));
        s.Run(0.25f, 0.025f);
        Assert.Equal(0.5f, s.Animator.GetTransitionProgress(0), 2);
        Assert.Equal(40f, AnimScene.LocalYaw(s.Bone(HumanBone.Head)), 0);
        s.Run(0.3f);
        Assert.False(s.Animator.IsInTransition(0));
        Assert.Equal("B", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(80f, AnimScene.LocalYaw(s.Bone(HumanBone.Head)), 1);
    }

    [Fact]
    public void NormalizedDurationIsAShareOfTheSourceStateLength()
    {
        var c = new AnimatorController();
        var a = c.BaseLayer.AddState("A", AnimScene.Still("a", 2f));
        c.BaseLayer.AddState("B", AnimScene.Still("b"));
        _ = a;
        using var s = new AnimScene(c, rig: false);
        s.Run(0.1f);
        s.Animator.CrossFade("B", 0.25f);
        s.Run(0.26f);
        Assert.Equal(0.25f / 0.5f, s.Animator.GetTransitionProgress(0), 1);
        s.Run(0.3f);
        Assert.Equal("B", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ATriggerIsUsedByOneTransitionOnlyAndAResetOneDoesNothing()
    {
        var c = new AnimatorController().Trigger("Flip");
        var a = c.BaseLayer.AddState("A", AnimScene.Still("a"));
        var b = c.BaseLayer.AddState("B", AnimScene.Still("b"));
        a.AddTransition(b).WithDuration(0f).When("Flip");
        b.AddTransition(a).WithDuration(0f).When("Flip");
        using var s = new AnimScene(c, rig: false);
        s.Run(0.04f);
        s.Animator.SetTrigger("Flip");
        s.Run(0.2f);
        Assert.Equal("B", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(s.Animator.IsTriggerSet(Animator.StringToHash("Flip")));

        s.Animator.SetTrigger("Flip");
        s.Animator.ResetTrigger("Flip");
        s.Run(0.1f);
        Assert.Equal("B", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void AnyStateTransitionsCutInFromEveryStateAndMayRefuseToRestartTheirOwn()
    {
        var c = new AnimatorController().Trigger("Die").Bool("Walk");
        var idle = c.BaseLayer.AddState("Idle", AnimScene.Still("idle"));
        var walk = c.BaseLayer.AddState("Walk", AnimScene.Still("walk"));
        var death = c.BaseLayer.AddState("Death", AnimScene.Still("death", 2f, loop: false));
        idle.AddTransition(walk).WithDuration(0.5f, true).When("Walk");
        c.BaseLayer.AddAnyStateTransition(death).WithDuration(0f).When("Die").CanTransitionToSelf = false;
        using var s = new AnimScene(c, rig: false);
        s.Animator.SetBool("Walk", true);
        s.Run(0.1f);
        Assert.True(s.Animator.IsInTransition(0));
        s.Animator.SetTrigger("Die");
        s.Run(0.02f);
        Assert.Equal("Death", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(s.Animator.IsInTransition(0));

        s.Run(0.5f);
        var before = s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        s.Animator.SetTrigger("Die");
        s.Run(0.1f);
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
        Assert.True(s.Animator.IsTriggerSet(Animator.StringToHash("Die")));
    }

    [Fact]
    public void AnAnyStateTransitionOnAHeldBoolDoesNotRestartItsOwnFade()
    {
        var c = new AnimatorController().Bool("Swim");
        c.BaseLayer.AddState("Walk", AnimScene.Still("walk"));
        var swim = c.BaseLayer.AddState("Swim", AnimScene.Still("swim"));
        c.BaseLayer.AddAnyStateTransition(swim).WithDuration(0.2f, true).When("Swim").CanTransitionToSelf = false;
        using var s = new AnimScene(c, rig: false);
        s.Animator.SetBool("Swim", true);
        s.Run(0.1f);
        Assert.True(s.Animator.IsInTransition(0));
        Assert.Equal(0.4f, s.Animator.GetTransitionProgress(0), 2);
        s.Run(0.2f);
        Assert.False(s.Animator.IsInTransition(0));
        Assert.Equal(0.28f, s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void PlayAndCrossFadeSwitchAtTheNextUpdateAndBehavioursHearEnterUpdateExit()
    {
        var c = new AnimatorController();
        var a = c.BaseLayer.AddState("A", AnimScene.Still("a"));
        var b = c.BaseLayer.AddState("B", AnimScene.Still("b"));
        a.AddBehaviour<StateJournal>();
        b.AddBehaviour<StateJournal>();
        using var s = new AnimScene(c, rig: false);
        s.Run(0.04f);
        s.Animator.Play("B", 0, 0.5f);
        Assert.Equal("A", s.Animator.GetCurrentAnimatorStateInfo(0).Name);
        s.Run(0.02f);
        var info = s.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("B", info.Name);
        Assert.Equal(0.52f, info.NormalizedTime, 3);
        var journal = s.Animator.GetBehaviour<StateJournal>()!;
        Assert.Equal(["enter:A", "update:A", "exit:A"], journal.Calls);
        s.Animator.Play("Nowhere");
        Assert.True(s.Runtime.Log.Contains("Nowhere", LogLevel.Warning));
    }
}
