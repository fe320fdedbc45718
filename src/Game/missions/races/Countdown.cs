using Engine;

namespace Game.Missions;

/// <summary>
/// The start's countdown: "3", "2", "1" and "GO", one a second, each with its beep, while the
/// countdown flag is on.
/// </summary>
public sealed class Countdown : Behaviour
{
    public static readonly string[] Steps = ["3", "2", "1", "GO"];
    public const float StepSeconds = 1f;

    public AudioSource? aSource;
    public UIText? textSource;
    public AudioClip?[] Beeps = [];

    private bool running;
    private float elapsed;
    private int shownStep = -1;

    /// <summary>The whole countdown, the clip's length.</summary>
    public static float Length => Steps.Length * StepSeconds;

    public bool Running => running;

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

    /// <summary>The countdown flag: on starts from "3", off clears the text.</summary>
    public void SetRunning(bool on)
    {
        running = on;
        elapsed = 0f;
        shownStep = -1;
        SetText("");
        textSource?.SceneObject.SetActive(on);
        if (on)
            Show(0);
    }

    protected override void OnUpdate()
    {
        if (!running)
            return;
        elapsed += Runtime.Current.Time.DeltaTime;
        var step = (int)(elapsed / StepSeconds);
        if (step < Steps.Length)
            Show(step);
        else
            SetText("");
    }

    private void Show(int step)
    {
        if (step == shownStep)
            return;
        shownStep = step;
        SetText(Steps[step]);
        if (step < Beeps.Length)
            SetAudio(Beeps[step]);
    }
}
