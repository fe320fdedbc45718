using Engine;

namespace Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    public static TheoryData<string, float, int> Lengths => new()
    {
        { "tone", 0.25f, 22050 },
        { "sweep", 1f, 8000 },
        { "noise", 2.5f, 44100 },
        { "tone", 0f, 22050 },
        { "noise", 0.0001f, 8000 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void GeneratedClipsLastAsLongAsAsked(string kind, float seconds, int rate)
    {
        var clip = kind switch
        {
            "tone" => ClipSynth.Tone("c", 440f, seconds, sampleRate: rate),
            "sweep" => ClipSynth.Sweep("c", 800f, 60f, seconds, sampleRate: rate),
            _ => ClipSynth.NoiseBurst("c", seconds, 7, sampleRate: rate),
        };
        Assert.Equal((int)Math.Round(seconds * (double)rate, MidpointRounding.AwayFromZero), clip.FrameCount);
        Assert.Equal(seconds, clip.Length, 0.51f / rate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(1.1f, 0f)]
    public void EnvelopeRisesFallsHoldsAndReleases(float t, float expected)
    {
        var env = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(expected, env.Gain(t, 1f), 4);
    }

    [Fact]
    public void EnvelopedToneStartsAndEndsSilentAndStaysWithinItsAmplitude()
    {
        var clip = ClipSynth.Tone("click", 1000f, 0.2f, 0.4f, Waveform.Square, new Envelope(0.01f, 0.05f, 0.3f, 0.05f), 8000);
        var data = new float[clip.FrameCount];
        clip.GetData(data);
        Assert.Equal(0f, data[0], 4);
        Assert.Equal(0f, data[^1], 2);
        Assert.All(data, s => Assert.InRange(s, -0.4f, 0.4f));
        Assert.Contains(data, s => MathF.Abs(s) > 0.39f);
    }

    [Fact]
    public void SweepRisesInPitch()
    {
        const int rate = 8000;
        var clip = ClipSynth.Sweep("rise", 100f, 400f, 1f, sampleRate: rate);
        var data = new float[clip.FrameCount];
        clip.GetData(data);
        var early = ZeroCrossings(data.AsSpan(0, rate / 10));
        var late = ZeroCrossings(data.AsSpan(rate * 9 / 10));
        Assert.InRange(early, 18, 24);
        Assert.InRange(late, 68, 80);
    }

    [Fact]
    public void NoiseRepeatsBySeedAndStaysWithinItsAmplitude()
    {
        var a = Samples(ClipSynth.NoiseBurst("a", 0.5f, 42, 0.6f, brightness: 0.2f));
        var b = Samples(ClipSynth.NoiseBurst("b", 0.5f, 42, 0.6f, brightness: 0.2f));
        var c = Samples(ClipSynth.NoiseBurst("c", 0.5f, 43, 0.6f, brightness: 0.2f));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -0.6f, 0.6f));
        Assert.True(a.Max(MathF.Abs) > 0.2f, "a darkened burst is still clearly audible");
    }

    [Fact]
    public void LayersAddIntoOneBufferAndNormalizeScalesToThePeak()
    {
        var buffer = ClipSynth.CreateBuffer(1f, 1000);
        ClipSynth.AddNoise(buffer, 1000, 0f, 0.5f, 0.5f, 1);
        ClipSynth.AddSweep(buffer, 1000, 0.25f, 10f, 200f, 50f, 0.5f);
        Assert.Equal(1000, buffer.Length);
        Assert.Contains(buffer[900..], s => s != 0f);
        ClipSynth.Normalize(buffer, 0.8f);
        Assert.Equal(0.8f, buffer.Max(MathF.Abs), 5);
    }

    [Fact]
    public void SixteenBitClipsReadBackAsFloats()
    {
        var clip = new AudioClip("pcm", new short[] { 0, 16384, -32768, 32767 }, 2, 8000);
        var data = new float[4];
        Assert.Equal(4, clip.GetData(data));
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], data);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(AudioSampleFormat.Pcm16, clip.Format);
    }

    [Theory]
    [InlineData(3, 8000, 6)]
    [InlineData(0, 8000, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 8000, 5)]
    public void MalformedClipsAreRejected(int channels, int rate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, rate));
    }

    [Fact]
    public void LibraryFindsClipsByNameAndRefusesDuplicates()
    {
        using var rt = new Runtime();
        var boom = rt.Audio.Clips.Register(ClipSynth.NoiseBurst("Explosion", 0.3f, 1));
        Assert.Same(boom, rt.Audio.Clips.Get("Explosion"));
        var dup = Assert.Throws<InvalidOperationException>(() => rt.Audio.Clips.Register(ClipSynth.Tone("Explosion", 100f, 0.1f)));
        Assert.Contains("\"Explosion\"", dup.Message);
        var missing = Assert.Throws<KeyNotFoundException>(() => rt.Audio.Clips.Get("Klaxon"));
        Assert.Contains("\"Klaxon\"", missing.Message);
        EngineObject.DestroyImmediate(boom);
        Assert.False(rt.Audio.Clips.Contains("Explosion"));
        rt.Audio.Clips.Register(ClipSynth.Tone("Explosion", 100f, 0.1f));
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.FrameCount * clip.Channels];
        clip.GetData(data);
        return data;
    }

    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
                n++;
        }
        return n;
    }
}
