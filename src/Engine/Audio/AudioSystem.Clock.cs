namespace Engine;

/// <summary>The audio clock and the sources waiting on it to start.</summary>
public sealed partial class AudioSystem
{
    private readonly List<AudioSource> _scheduled = [];

    /// <summary>
    /// Seconds of audio time since the runtime started: it advances with every audio frame by the
    /// unscaled frame time, also while the listener is paused, so sounds can be lined up on it.
    /// </summary>
    public double Time { get; private set; }

    /// <summary>How many sources wait for their start time.</summary>
    public int ScheduledSourceCount => _scheduled.Count;

    internal void Schedule(AudioSource source)
    {
        if (!_scheduled.Contains(source))
            _scheduled.Add(source);
    }

    internal void Unschedule(AudioSource source) => _scheduled.Remove(source);

    // After the frame's sources have advanced: those whose time came within the frame start as far
    // into their clip as the frame's end is past their time, so one lined up between frames stays in
    // step with the clock.
    private void AdvanceClock(float unscaledDelta)
    {
        Time += unscaledDelta;
        for (var i = 0; i < _scheduled.Count;)
        {
            var source = _scheduled[i];
            if (source.ScheduledTime > Time)
            {
                i++;
                continue;
            }
            _scheduled.RemoveAt(i);
            source.StartScheduled(Time - source.ScheduledTime);
        }
    }
}
