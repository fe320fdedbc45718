using Engine;

namespace Game.Missions;

/// <summary>
/// The start's countdown on screen and in the ears: its animation's events show each step's text
/// and play its beep. <see cref="BuildController"/> makes that animation: "3", "2", "1" and "GO",
/// one a second, while the bool "StartCountdown" is on.
/// </summary>
public sealed class Countdown : Behaviour
{
    public const string StartParameter = "StartCountdown";
    public const string IdleState = "Idle";
    public const string CountdownState = "Countdown";
    public static readonly string[] Steps = ["3", "2", "1", "GO"];
    public const float StepSeconds = 1f;

    public AudioSource? aSource;
    public UIText? textSource;

    /// <summary>The whole countdown, the clip's length.</summary>
    public static float Length => Steps.Length * StepSeconds;

    public void SetAudio(AudioClip? clip)
    {
        if (!aSource.IsAlive() || clip is null)
            return;
        aSource.Clip = clip;
        aSource.Play();
    }

    public void SetText(string text)
    {
        if (textSource.IsAlive())
            textSource.Text = text;
    }

    /// <summary>The countdown clip: each step's text and beep at its second, the text cleared at the end.</summary>
    public static ProceduralClip BuildClip(IReadOnlyList<AudioClip?> beeps)
    {
        var clip = new ProceduralClip(CountdownState, Length, loop: false);
        for (var i = 0; i < Steps.Length; i++)
        {
            var at = i * StepSeconds / Length;
            clip.AddEvent(new AnimationEvent(at, nameof(SetText)) { StringParameter = Steps[i] });
            if (i < beeps.Count && beeps[i] is { } beep)
                clip.AddEvent(new AnimationEvent(at, nameof(SetAudio)) { ObjectParameter = beep });
        }
        clip.AddEvent(new AnimationEvent(1f, nameof(SetText)) { StringParameter = "" });
        return clip;
    }

    /// <summary>Idle until "StartCountdown" goes on, then the clip once; back to idle when it goes off.</summary>
    public static AnimatorController BuildController(ProceduralClip clip)
    {
        var controller = new AnimatorController("Countdown").Bool(StartParameter);
        var idle = controller.BaseLayer.AddState(IdleState, new ProceduralClip(IdleState, 1f, loop: true));
        var run = controller.BaseLayer.AddState(CountdownState, clip);
        controller.BaseLayer.DefaultState = idle;
        idle.AddTransition(run).When(StartParameter).WithDuration(0f);
        run.AddTransition(idle).When(StartParameter, AnimatorConditionMode.IfNot).WithDuration(0f);
        return controller;
    }
}
