/*
 * Checks playback direction and the independence of two animators on one character. Folding
 * supplies a controller that waits in "Idle" until the bool "Go" is set and then plays a one-shot
 * "Fold" at the pace of the "Speed" parameter. The tests set the parameters, run the scene and
 * read the state's normalized time.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Animation.StateMachine;

/// <summary>A state's speed parameter below zero plays its clip backwards; a second animator on a child plays while the main one is off.</summary>
public sealed class ReverseSpeedTests
{
    private static AnimatorController Folding()
    {
        var c = new AnimatorController("Fold").Bool("Go").Float("Speed", 1f);
        var idle = c.BaseLayer.AddState("Idle", AnimScene.Still("Idle"));
        var fold = c.BaseLayer.AddState("Fold", AnimScene.Still("Fold", 1f, loop: false));
        fold.SpeedParameter = "Speed";
        c.BaseLayer.DefaultState = idle;
        // A zero duration enters "Fold" at once, without a blend that would blur the measured
        // time.
        idle.AddTransition(fold).When("Go").WithDuration(0f);
        return c;
    }

    /// <summary>
    /// Backward play starts at 1: a speed of -2 for 0.25 s gives 1 - 0.5 = 0.5. After 2 s the time
    /// is held at 0 or 1 and does not wrap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.25f, 0.75f)]
    [InlineData(-2f, 0.25f, 0.5f)]
    [InlineData(-1f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    public void A_one_shot_clip_runs_from_its_end_toward_its_start_at_a_negative_speed(float speed, float seconds, float expected)
    {
        using var scene = new AnimScene(Folding(), rig: false);
        scene.Animator.SetFloat("Speed", speed);
        scene.Run(0.02f);
        scene.Animator.SetBool("Go", true);
        scene.Run(0.02f);
        scene.Run(seconds);
        var info = scene.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fold"));
        // The margin covers the extra 0.02 s frame in which the state is entered, worth 0.04 at
        // speed -2.
        Assert.InRange(info.NormalizedTime, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_child_animator_plays_on_while_the_character_s_own_animator_is_switched_off()
    {
        using var scene = new AnimScene(Folding(), rig: false);
        var model = new SceneObject("TransformationModel");
        model.Transform.SetParent(scene.Character.Transform, false);
        var second = model.AddComponent<Animator>();
        // A controller of its own; parameters are also set separately on each animator.
        second.Controller = Folding();
        scene.Run(0.1f);
        scene.Animator.Enabled = false;
        scene.Animator.SetBool("Go", true);
        second.SetBool("Go", true);
        scene.Run(0.5f);
        Assert.True(scene.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        var info = second.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fold"));
        Assert.InRange(info.NormalizedTime, 0.4f, 0.6f);
    }
}
