namespace Engine;

/// <summary>
/// Attack-decay-sustain-release gain over a synthesized note: rises to 1 over <see cref="Attack"/>
/// seconds, falls to <see cref="Sustain"/> over <see cref="Decay"/>, holds, and fades to 0 over the
/// last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from start to end.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A struck sound: instant start, quick fall to silence.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0f, 0.01f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Gain(float t, float duration)
    {
        if (t < 0f || t > duration)
            return 0f;
        float level;
        if (t < Attack)
            level = t / Attack;
        else if (t < Attack + Decay)
            level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else
            level = Sustain;
        var untilEnd = duration - t;
        if (untilEnd < Release)
            level *= untilEnd / Release;
        return level;
    }
}
