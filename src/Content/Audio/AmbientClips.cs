using Engine;

namespace Content.Audio;

/// <summary>
/// Looping background sounds of places, synthesized by name on first use: waves along the quay,
/// birds and leaves in a park, a fountain, the rumble and horns of a busy junction, a square's murmur.
/// </summary>
public static class AmbientClips
{
    public const string Waves = "Ambient/Waves";
    public const string Park = "Ambient/Park";
    public const string Fountain = "Ambient/Fountain";
    public const string Traffic = "Ambient/Traffic";
    public const string Square = "Ambient/Square";

    private const int Rate = ClipSynth.DefaultSampleRate;

    public static AudioClip Get(string name)
    {
        var clips = AudioSystem.Current.Clips;
        return clips.TryGet(name, out var clip) ? clip : clips.Register(new AudioClip(name, Compose(name), 1, Rate));
    }

    private static float[] Compose(string name)
    {
        switch (name)
        {
            case Waves:
            {
                // Swells of dark noise, each a slow rise and fall, overlapping into a steady wash.
                var b = ClipSynth.CreateBuffer(8f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 8f, 0.15f, 11, 0.03f);
                for (var i = 0; i < 4; i++)
                    ClipSynth.AddNoise(b, Rate, i * 2f, 2f, 0.5f, (uint)(20 + i), 0.08f, new Envelope(0.9f, 0.3f, 0.6f, 0.8f));
                return Done(b);
            }
            case Park:
            {
                var b = ClipSynth.CreateBuffer(6f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 6f, 0.12f, 31, 0.15f);
                float[] chirps = [0.4f, 0.55f, 1.9f, 2.05f, 2.2f, 3.7f, 4.6f, 4.75f];
                for (var i = 0; i < chirps.Length; i++)
                    ClipSynth.AddSweep(b, Rate, chirps[i], 0.09f, 2600f + i * 150f, 3900f, 0.35f, Waveform.Sine, Envelope.Pluck);
                return Done(b);
            }
            case Fountain:
            {
                var b = ClipSynth.CreateBuffer(4f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 4f, 0.6f, 41, 0.6f);
                for (var i = 0; i < 16; i++)
                    ClipSynth.AddTone(b, Rate, i * 0.25f, 0.06f, 900f + (i * 37 % 5) * 180f, 0.15f, Waveform.Sine, Envelope.Pluck);
                return Done(b);
            }
            case Traffic:
            {
                var b = ClipSynth.CreateBuffer(10f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 10f, 0.5f, 51, 0.04f);
                ClipSynth.AddSweep(b, Rate, 1f, 3f, 70f, 120f, 0.25f, Waveform.Sawtooth, new Envelope(1f, 1f, 0.5f, 1f));
                ClipSynth.AddSweep(b, Rate, 5.5f, 3f, 110f, 65f, 0.25f, Waveform.Sawtooth, new Envelope(1f, 1f, 0.5f, 1f));
                ClipSynth.AddTone(b, Rate, 3.2f, 0.35f, 415f, 0.2f, Waveform.Square, new Envelope(0.01f, 0.05f, 0.8f, 0.05f));
                ClipSynth.AddTone(b, Rate, 7.8f, 0.2f, 370f, 0.2f, Waveform.Square, new Envelope(0.01f, 0.05f, 0.8f, 0.05f));
                ClipSynth.AddTone(b, Rate, 8.05f, 0.2f, 370f, 0.2f, Waveform.Square, new Envelope(0.01f, 0.05f, 0.8f, 0.05f));
                return Done(b);
            }
            case Square:
            {
                // A murmur: voice-range tones gliding at random under soft noise, like talk heard from afar.
                var b = ClipSynth.CreateBuffer(6f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 6f, 0.2f, 61, 0.2f);
                for (var i = 0; i < 24; i++)
                {
                    var from = 160f + (i * 53 % 9) * 25f;
                    ClipSynth.AddSweep(b, Rate, i * 0.24f, 0.3f, from, from * 1.15f, 0.12f, Waveform.Triangle, new Envelope(0.05f, 0.1f, 0.6f, 0.1f));
                }
                return Done(b);
            }
            default:
                throw new KeyNotFoundException($"No ambient sound named \"{name}\"");
        }
    }

    // Every place is levelled alike; the points' own volume limits set how loud each is heard.
    private static float[] Done(float[] buffer)
    {
        ClipSynth.Normalize(buffer, 0.7f);
        return buffer;
    }
}
