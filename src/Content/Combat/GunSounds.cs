using Engine;

namespace Content.Combat;

/// <summary>
/// The guns' synthesized sounds: a crack of noise over a low thump for every cartridge gun (higher
/// and shorter for small calibres, by the gun's pitch), a falling zap for energy guns, one bullet
/// impact and one reload clatter for all. Each clip is made once per audio system.
/// </summary>
public static class GunSounds
{
    public const string Hit = "Gun/Hit";
    public const string Reload = "Gun/Reload";

    private const int Rate = ClipSynth.DefaultSampleRate;

    public static AudioClip Shot(GunTuning gun) => Get("Gun/" + gun.Name + "/Shot", () => ComposeShot(gun));

    public static AudioClip HitClip() => Get(Hit, ComposeHit);

    public static AudioClip ReloadClip() => Get(Reload, ComposeReload);

    private static AudioClip Get(string name, Func<float[]> compose)
    {
        var clips = AudioSystem.Current.Clips;
        return clips.TryGet(name, out var clip) ? clip : clips.Register(new AudioClip(name, compose(), 1, Rate));
    }

    private static float[] ComposeShot(GunTuning gun)
    {
        var p = gun.Pitch;
        if (gun.Kind is GunKind.Energy or GunKind.Laser)
        {
            var zap = ClipSynth.CreateBuffer(0.3f, Rate);
            ClipSynth.AddSweep(zap, Rate, 0f, 0.25f, 2200f * p, 300f * p, 0.6f, Waveform.Sawtooth, new Envelope(0.003f, 0.22f, 0f, 0.02f));
            ClipSynth.AddTone(zap, Rate, 0f, 0.15f, 880f * p, 0.2f, Waveform.Square, Envelope.Pluck);
            return Done(zap);
        }
        var length = 0.35f / MathF.Sqrt(p);
        var b = ClipSynth.CreateBuffer(length, Rate);
        ClipSynth.AddNoise(b, Rate, 0f, length, 0.8f, (uint)gun.Name + 100u, 0.6f + 0.3f * p, new Envelope(0.001f, length * 0.6f, 0f, 0.02f));
        ClipSynth.AddSweep(b, Rate, 0f, length * 0.8f, 160f * p, 45f, 0.7f, Waveform.Sine, new Envelope(0.001f, length * 0.7f, 0f, 0.02f));
        return Done(b);
    }

    // A bullet striking: a short bright tick over a dull knock.
    private static float[] ComposeHit()
    {
        var b = ClipSynth.CreateBuffer(0.15f, Rate);
        ClipSynth.AddNoise(b, Rate, 0f, 0.04f, 0.6f, 91, 1f, Envelope.Pluck);
        ClipSynth.AddSweep(b, Rate, 0f, 0.12f, 260f, 110f, 0.5f, Waveform.Triangle, new Envelope(0.001f, 0.1f, 0f, 0.02f));
        return Done(b);
    }

    // A magazine out, a magazine in, the slide.
    private static float[] ComposeReload()
    {
        var b = ClipSynth.CreateBuffer(0.7f, Rate);
        ClipSynth.AddNoise(b, Rate, 0f, 0.05f, 0.5f, 92, 0.8f, Envelope.Pluck);
        ClipSynth.AddNoise(b, Rate, 0.3f, 0.05f, 0.6f, 93, 0.9f, Envelope.Pluck);
        ClipSynth.AddTone(b, Rate, 0.3f, 0.06f, 1400f, 0.2f, Waveform.Square, Envelope.Pluck);
        ClipSynth.AddNoise(b, Rate, 0.55f, 0.08f, 0.7f, 94, 1f, Envelope.Pluck);
        return Done(b);
    }

    private static float[] Done(float[] buffer)
    {
        ClipSynth.Normalize(buffer, 0.8f);
        return buffer;
    }
}
