namespace Engine;

/// <summary>
/// A named piece of sound held in memory as interleaved PCM samples (float or 16-bit), mono or
/// stereo. The clip keeps the array it is given; the game synthesizes its clips at start-up.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public const int MaxSampleRate = 192_000;
    private readonly float[]? _float;
    private readonly short[]? _pcm16;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), channels, sampleRate)
    {
        _float = samples;
        Format = AudioSampleFormat.Float32;
    }

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), channels, sampleRate)
    {
        _pcm16 = samples;
        Format = AudioSampleFormat.Pcm16;
    }

    private AudioClip(string name, int sampleCount, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Audio clip {name}: channels must be 1 or 2");
        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip {name}: sample rate must be in 1..{MaxSampleRate}");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"Audio clip {name}: {sampleCount} samples do not divide into {channels} channels", nameof(channels));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = sampleCount / channels;
        Length = (float)((double)FrameCount / sampleRate);
    }

    public override string Name { get; set; }

    public AudioSampleFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    internal float[]? FloatSamples => _float;

    internal short[]? Pcm16Samples => _pcm16;

    /// <summary>Copies interleaved samples as floats, starting at a sample frame; returns how many floats were written.</summary>
    public int GetData(Span<float> into, int offsetFrames = 0)
    {
        if (offsetFrames < 0 || offsetFrames > FrameCount)
            throw new ArgumentOutOfRangeException(nameof(offsetFrames), offsetFrames, $"Audio clip {Name} has {FrameCount} frames");
        var start = offsetFrames * Channels;
        var total = FrameCount * Channels;
        var n = Math.Min(into.Length, total - start);
        if (_float is not null)
        {
            _float.AsSpan(start, n).CopyTo(into);
            return n;
        }
        for (var i = 0; i < n; i++)
            into[i] = _pcm16![start + i] / 32768f;
        return n;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
