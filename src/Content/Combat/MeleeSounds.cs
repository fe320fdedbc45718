using Engine;

namespace Content.Combat;

/// <summary>The melee weapons' sounds, synthesized once and shared: a swing through the air and the blow it lands, by kind.</summary>
public static class MeleeSounds
{
    public const string Swish = "MeleeSwish";
    public const string HeavySwish = "MeleeHeavySwish";
    public const string BladeSwish = "MeleeBladeSwish";
    public const string PlasmaSwish = "MeleePlasmaSwish";
    public const string Punch = "MeleePunch";
    public const string Blunt = "MeleeBlunt";
    public const string Clang = "MeleeClang";
    public const string Slash = "MeleeSlash";
    public const string Sizzle = "MeleeSizzle";

    private const int Rate = ClipSynth.DefaultSampleRate;

    public static AudioClip Get(string name)
    {
        var clips = AudioSystem.Current.Clips;
        return clips.TryGet(name, out var clip) ? clip : clips.Register(new AudioClip(name, Compose(name), 1, Rate));
    }

    private static float[] Compose(string name)
    {
        var b = ClipSynth.CreateBuffer(0.4f, Rate);
        switch (name)
        {
            case Swish:
                // Air pushed aside: a short band of noise swelling and dying.
                ClipSynth.AddNoise(b, Rate, 0f, 0.18f, 0.6f, 101, 0.35f, new Envelope(0.06f, 0.1f, 0f, 0.02f));
                break;
            case HeavySwish:
                // A long bat or club: darker and slower.
                ClipSynth.AddNoise(b, Rate, 0f, 0.3f, 0.7f, 102, 0.18f, new Envelope(0.1f, 0.17f, 0f, 0.03f));
                break;
            case BladeSwish:
                // A thin edge: bright noise with a faint high whistle.
                ClipSynth.AddNoise(b, Rate, 0f, 0.16f, 0.5f, 103, 0.8f, new Envelope(0.04f, 0.1f, 0f, 0.02f));
                ClipSynth.AddSweep(b, Rate, 0f, 0.16f, 2600f, 1800f, 0.08f, Waveform.Sine, new Envelope(0.04f, 0.1f, 0f, 0.02f));
                break;
            case PlasmaSwish:
                // An energy blade: a buzzing hum bending down as it sweeps.
                ClipSynth.AddSweep(b, Rate, 0f, 0.3f, 180f, 110f, 0.4f, Waveform.Sawtooth, new Envelope(0.02f, 0.25f, 0f, 0.03f));
                ClipSynth.AddSweep(b, Rate, 0f, 0.3f, 362f, 221f, 0.2f, Waveform.Square, new Envelope(0.02f, 0.25f, 0f, 0.03f));
                break;
            case Punch:
                // Knuckles on a body: a low thump with a soft slap.
                ClipSynth.AddSweep(b, Rate, 0f, 0.16f, 150f, 60f, 0.8f, Waveform.Sine, new Envelope(0.002f, 0.14f, 0f, 0.02f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.04f, 0.4f, 104, 0.5f, Envelope.Pluck);
                break;
            case Blunt:
                // Wood or rubber on a body: a deeper thud with a crack on top.
                ClipSynth.AddSweep(b, Rate, 0f, 0.22f, 110f, 45f, 0.9f, Waveform.Sine, new Envelope(0.002f, 0.2f, 0f, 0.02f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.05f, 0.6f, 105, 0.9f, Envelope.Pluck);
                break;
            case Clang:
                // Iron on something hard: a thud and a short ring.
                ClipSynth.AddSweep(b, Rate, 0f, 0.15f, 120f, 60f, 0.6f, Waveform.Sine, new Envelope(0.002f, 0.13f, 0f, 0.02f));
                ClipSynth.AddTone(b, Rate, 0f, 0.35f, 880f, 0.18f, Waveform.Triangle, new Envelope(0.002f, 0.32f, 0f, 0.03f));
                break;
            case Slash:
                // An edge cutting: a quick bright rip.
                ClipSynth.AddNoise(b, Rate, 0f, 0.09f, 0.7f, 106, 1f, new Envelope(0.003f, 0.08f, 0f, 0.01f));
                ClipSynth.AddSweep(b, Rate, 0f, 0.1f, 90f, 50f, 0.4f, Waveform.Sine, Envelope.Pluck);
                break;
            case Sizzle:
                // Burning contact: a crackle over a buzz.
                ClipSynth.AddNoise(b, Rate, 0f, 0.3f, 0.5f, 107, 0.9f, new Envelope(0.005f, 0.28f, 0f, 0.02f));
                ClipSynth.AddTone(b, Rate, 0f, 0.3f, 120f, 0.25f, Waveform.Square, new Envelope(0.005f, 0.28f, 0f, 0.02f));
                break;
            default:
                throw new ArgumentException($"No melee sound named {name}", nameof(name));
        }
        ClipSynth.Normalize(b, 0.8f);
        return b;
    }
}
