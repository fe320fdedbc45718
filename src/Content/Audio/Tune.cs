using Engine;

namespace Content.Audio;

/// <summary>
/// A short loop written as lines of notes: each line is one voice, its notes semitones from A4
/// (null rests) played one after another at a fixed beat. The loop's length is a whole number of
/// bars, so it joins seamlessly when it repeats.
/// </summary>
public sealed class Tune(string name, float bpm, int beats)
{
    private readonly List<Voice> _voices = [];

    public string Name => name;

    public float Bpm => bpm;

    public int Beats => beats;

    public float Seconds => Beats * 60f / Bpm;

    /// <summary>Adds a voice whose notes each last <paramref name="beatsPerNote"/> beats, repeated to fill the loop.</summary>
    public Tune With(Waveform waveform, float amplitude, float beatsPerNote, Envelope envelope, params int?[] notes)
    {
        _voices.Add(new Voice(waveform, amplitude, beatsPerNote, envelope, notes));
        return this;
    }

    /// <summary>Adds a noise voice (a hi-hat or a brushed snare) on the given beats of every bar of four.</summary>
    public Tune WithNoise(float amplitude, float brightness, float length, params float[] beatsInBar)
    {
        _voices.Add(new Voice(Waveform.Sine, amplitude, length, Envelope.Pluck, [], brightness, beatsInBar));
        return this;
    }

    public AudioClip Render()
    {
        var rate = ClipSynth.DefaultSampleRate;
        var buffer = ClipSynth.CreateBuffer(Seconds, rate);
        var beat = 60f / Bpm;
        uint seed = 1;
        foreach (var v in _voices)
        {
            if (v.NoiseBeats is { } hits)
            {
                for (var bar = 0; bar * 4 < Beats; bar++)
                {
                    foreach (var b in hits)
                        ClipSynth.AddNoise(buffer, rate, (bar * 4 + b) * beat, v.BeatsPerNote, v.Amplitude, seed++, v.Brightness, Envelope.Pluck);
                }
                continue;
            }
            var noteLength = v.BeatsPerNote * beat;
            var count = (int)(Beats / v.BeatsPerNote);
            for (var i = 0; i < count; i++)
            {
                if (v.Notes[i % v.Notes.Length] is not { } semitone)
                    continue;
                var hz = 440f * MathF.Pow(2f, semitone / 12f);
                ClipSynth.AddTone(buffer, rate, i * noteLength, noteLength, hz, v.Amplitude, v.Waveform, v.Envelope);
            }
        }
        ClipSynth.Normalize(buffer, 0.8f);
        return new AudioClip(Name, buffer, 1, rate);
    }

    private sealed record Voice(Waveform Waveform, float Amplitude, float BeatsPerNote, Envelope Envelope, int?[] Notes,
        float Brightness = 1f, float[]? NoiseBeats = null);
}
