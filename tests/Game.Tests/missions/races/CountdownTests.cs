using Engine;
using Game.Missions;

namespace Game.Tests.Missions.Races;

public sealed class CountdownTests
{
    // The start's countdown runs on its animation: the HUD switches the bool on, the clip's events
    // show "3", "2", "1" and "GO" a second apart with their beeps and clear the text at the end,
    // and the bool goes off a second after the clip's length.
    [Fact]
    public void TheCountdownsAnimationShowsEachStepWithItsBeepAndTheFlagFollowsTheClipsLength()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Countdown");
        var countdown = obj.AddComponent<Countdown>();
        countdown.textSource = new SceneObject("Digits").AddComponent<UIText>();
        countdown.aSource = obj.AddComponent<AudioSource>();
        var beeps = new[] { "B3", "B2", "B1", "BGo" }.Select(n => ClipSynth.Tone(n, 660f, 0.1f, 0.5f)).ToArray();
        var clip = Countdown.BuildClip(beeps);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Countdown.BuildController(clip);
        var ui = new SceneObject("RaceUi").AddComponent<UiRaceManager>();
        ui.countdown = animator;
        ui.animationCountdown = clip;
        rt.StepFrames(2, 0.02f);
        Assert.Equal(Countdown.Length, ui.CountdownSeconds);

        ui.OnRaceStateChanged(RaceState.Start);
        var seen = new List<(string Text, string? Clip)>();
        for (var t = 0; t < 9; t++)
        {
            rt.StepFrames(25, 0.02f);
            seen.Add((countdown.textSource.Text, countdown.aSource.Clip?.Name));
        }
        Assert.Equal(
            [("3", "B3"), ("3", "B3"), ("2", "B2"), ("2", "B2"), ("1", "B1"), ("1", "B1"), ("GO", "BGo"), ("GO", "BGo"), ("", "BGo")],
            seen);
        Assert.True(animator.GetBool(Countdown.StartParameter));
        rt.StepFrames(50, 0.02f);
        Assert.False(animator.GetBool(Countdown.StartParameter));
        Assert.DoesNotContain(rt.Log.Recent, e => e.Level >= LogLevel.Warning);
    }
}
