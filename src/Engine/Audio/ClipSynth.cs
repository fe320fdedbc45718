namespace Engine;

/// <summary>
/// Small generators for the clips the game makes at start-up: tones, frequency sweeps and noise
/// bursts shaped by an <see cref="Envelope"/>, written into mono float buffers that become clips.
/// Layer several calls into one buffer for richer sounds (an explosion is a low sweep under a noise
/// burst; a music loop is notes placed along a buffer).
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A silent mono buffer of the given length.</summary>
    public static float[] CreateBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip length must be a finite number of seconds, 0 or more");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive");
        return new float[FramesFor(seconds, sampleRate)];
    }

    public static int FramesFor(float seconds, int sampleRate) => (int)Math.Round((double)seconds * sampleRate, MidpointRounding.AwayFromZero);

    /// <summary>Adds a tone of constant pitch from <paramref name="start"/> for <paramref name="duration"/> seconds.</summary>
    public static void AddTone(float[] buffer, int sampleRate, float start, float duration, float frequency, float amplitude,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null) =>
        AddSweep(buffer, sampleRate, start, duration, frequency, frequency, amplitude, waveform, envelope);

    /// <summary>Adds a tone whose pitch glides exponentially from one frequency to another.</summary>
    public static void AddSweep(float[] buffer, int sampleRate, float start, float duration, float fromHz, float toHz, float amplitude,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null)
    {
        if (fromHz <= 0f || toHz <= 0f)
            throw new ArgumentOutOfRangeException(nameof(fromHz), "Tone frequencies must be positive");
        var env = envelope ?? Envelope.Flat;
        var (first, count) = Span(buffer, sampleRate, start, duration);
        var ratio = toHz / fromHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var hz = fromHz * MathF.Pow(ratio, duration > 0f ? t / duration : 0f);
            buffer[first + i] += amplitude * env.Gain(t, duration) * Shape(waveform, phase);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>
    /// Adds noise; <paramref name="brightness"/> 1 is white noise, lower values darken it (a rumble
    /// near 0.05). The same seed gives the same noise.
    /// </summary>
    public static void AddNoise(float[] buffer, int sampleRate, float start, float duration, float amplitude, uint seed,
        float brightness = 1f, Envelope? envelope = null)
    {
        var env = envelope ?? Envelope.Flat;
        var (first, count) = Span(buffer, sampleRate, start, duration);
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var k = Mathx.Clamp(brightness, 0.001f, 1f);
        var filtered = 0f;
        // Darker noise is quieter after filtering; the gain keeps the level comparable.
        var gain = MathF.Sqrt((2f - k) / k);
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            filtered += (white - filtered) * k;
            var t = (float)i / sampleRate;
            buffer[first + i] += amplitude * env.Gain(t, duration) * Math.Clamp(filtered * gain, -1f, 1f);
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in buffer)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= scale;
    }

    /// <summary>A clip of one tone.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var buffer = CreateBuffer(seconds, sampleRate);
        AddTone(buffer, sampleRate, 0f, seconds, frequency, amplitude, waveform, envelope);
        return new AudioClip(name, buffer, 1, sampleRate);
    }

    /// <summary>A clip of one frequency sweep.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float amplitude = 0.5f,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var buffer = CreateBuffer(seconds, sampleRate);
        AddSweep(buffer, sampleRate, 0f, seconds, fromHz, toHz, amplitude, waveform, envelope);
        return new AudioClip(name, buffer, 1, sampleRate);
    }

    /// <summary>A clip of one noise burst.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, uint seed, float amplitude = 0.5f, float brightness = 1f,
        Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var buffer = CreateBuffer(seconds, sampleRate);
        AddNoise(buffer, sampleRate, 0f, seconds, amplitude, seed, brightness, envelope);
        return new AudioClip(name, buffer, 1, sampleRate);
    }

    private static float Shape(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Sawtooth => (float)(2 * phase - 1),
        _ => MathF.Sin((float)(phase * 2 * Math.PI)),
    };

    /// <summary>The frames of [start, start + duration) that fall inside the buffer.</summary>
    private static (int First, int Count) Span(float[] buffer, int sampleRate, float start, float duration)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive");
        if (!float.IsFinite(start) || !float.IsFinite(duration) || start < 0f || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(start), "A note needs a finite start and length, 0 or more");
        var first = Math.Min(FramesFor(start, sampleRate), buffer.Length);
        var count = Math.Min(FramesFor(duration, sampleRate), buffer.Length - first);
        return (first, count);
    }
}
