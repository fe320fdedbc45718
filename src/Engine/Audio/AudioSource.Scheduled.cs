namespace Engine;

/// <summary>Starting a source at a set time on the audio clock.</summary>
public sealed partial class AudioSource
{
    /// <summary>The audio-clock time a scheduled start waits for; NaN when none waits.</summary>
    public double ScheduledTime { get; private set; } = double.NaN;

    /// <summary>Whether a start waits on the audio clock.</summary>
    public bool IsScheduled => !double.IsNaN(ScheduledTime);

    /// <summary>
    /// Plays the clip from its start when the audio clock (<see cref="AudioSystem.Time"/>) reaches
    /// <paramref name="audioTime"/>; a time already past starts now, that far into the clip. A later
    /// call moves the start; Stop cancels it. Without a clip nothing is scheduled and a warning is logged.
    /// </summary>
    public void PlayScheduled(double audioTime)
    {
        if (!CanPlay(_clip, "PlayScheduled"))
            return;
        if (double.IsNaN(audioTime) || double.IsInfinity(audioTime))
            throw new ArgumentOutOfRangeException(nameof(audioTime), audioTime, "A scheduled start must be a time on the audio clock");
        ScheduledTime = audioTime;
        AudioSystem.Current.Schedule(this);
    }

    /// <summary>Plays the clip <paramref name="seconds"/> of audio time from now.</summary>
    public void PlayDelayed(float seconds) => PlayScheduled(AudioSystem.Current.Time + Math.Max(0f, Finite(seconds, nameof(seconds))));

    internal void StartScheduled(double late)
    {
        ScheduledTime = double.NaN;
        if (!CanPlay(_clip, "PlayScheduled"))
            return;
        StopMain();
        _paused = false;
        _time = late < _clip!.Length ? late : 0;
        Play();
    }

    private void CancelSchedule()
    {
        if (!IsScheduled)
            return;
        ScheduledTime = double.NaN;
        AudioSystem.Current.Unschedule(this);
    }
}
