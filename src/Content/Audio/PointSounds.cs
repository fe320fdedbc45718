using Engine;
using Game;

namespace Content.Audio;

/// <summary>
/// The city's one-shot sounds at world points: the manager with its two pooled sound objects and a
/// short synthesized clip for every kind of sound the hero's powers and the vehicles play, plus the
/// car body's hit asked for by name.
/// </summary>
public static class PointSounds
{
    public const string RopeShoot = "Point/RopeShoot";
    public const string KickHumen = "Point/KickHumen";
    public const string KickCar = "Point/KickCar";
    public const string KickObj = "Point/KickObj";
    public const string CarHit = "Point/CarHit";
    public const string CarHitHuman = "Point/CarHitHuman";
    public const string CarHitCar = "Point/CarHitCar";
    public const string StrongCarHit = "Point/StrongCarHit";
    public const string Hit = "Point/Hit";
    public const string NormalLanding = "Point/NormalLanding";
    public const string HardLanding = "Point/HardLanding";
    public const string CarDoor = "Point/CarDoor";
    public const string Klaxon = "Point/Klaxon";

    public const string PointSoundName = "PointSound";
    public const string PointSound3DName = "PointSound3D";
    public const string HitName = "Hit";

    // A shot a second and a flurry of kicks stay within this many sounds at once without a refill.
    private const int PooledSounds = 6;
    private const int Rate = ClipSynth.DefaultSampleRate;

    private static readonly (TypeOfSound Type, string Name, string Clip, float Volume)[] Entries =
    [
        (TypeOfSound.RopeShoot, "RopeShoot", RopeShoot, 0.8f),
        (TypeOfSound.KickHumen, "KickHumen", KickHumen, 1f),
        (TypeOfSound.KickCar, "KickCar", KickCar, 1f),
        (TypeOfSound.KickObj, "KickObj", KickObj, 0.9f),
        (TypeOfSound.CarHit, "CarHit", CarHit, 0.9f),
        (TypeOfSound.CarHitHuman, "CarHitHuman", CarHitHuman, 1f),
        (TypeOfSound.CarHitCar, "CarHitCar", CarHitCar, 1f),
        (TypeOfSound.StrongCarHit, "StrongCarHit", StrongCarHit, 1f),
        (TypeOfSound.hit, HitName, Hit, 0.8f),
        (TypeOfSound.NormalLanding, "NormalLanding", NormalLanding, 0.6f),
        (TypeOfSound.HardLanding, "HardLanding", HardLanding, 1f),
        (TypeOfSound.Klaxon, "Klaxon", Klaxon, 0.7f),
    ];

    public static PointSoundManager Build()
    {
        var obj = new SceneObject(nameof(PointSoundManager));
        // The manager reads its volume when it is created, so it is filled in before it wakes.
        obj.SetActive(false);
        var manager = obj.AddComponent<PointSoundManager>();
        manager.Volume = 1f;
        manager.pointSound = Template(PointSoundName, AudioRolloffMode.Logarithmic, 4f, 80f);
        manager.SamplePointSound3D = Template(PointSound3DName, AudioRolloffMode.Linear, 2f, 45f);
        foreach (var (type, name, clip, volume) in Entries)
            manager.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = name, type = type, clip = Get(clip), volume = volume });
        obj.SetActive(true);
        var pool = PoolManager.Instance;
        pool.InitPoolingPrefab(manager.pointSound, PooledSounds);
        pool.InitPoolingPrefab(manager.SamplePointSound3D, PooledSounds);
        return manager;
    }

    public static AudioClip Get(string name)
    {
        var clips = AudioSystem.Current.Clips;
        return clips.TryGet(name, out var clip) ? clip : clips.Register(new AudioClip(name, Compose(name), 1, Rate));
    }

    private static SceneObject Template(string name, AudioRolloffMode rolloff, float minDistance, float maxDistance)
    {
        var template = SceneObject.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.RolloffMode = rolloff;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        return template;
    }

    private static float[] Compose(string name)
    {
        switch (name)
        {
            case RopeShoot:
            {
                // A whip: a bright glide falling fast over a hiss that trails off as the line pays out.
                var b = ClipSynth.CreateBuffer(0.35f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.18f, 2400f, 500f, 0.5f, Waveform.Sawtooth, new Envelope(0.005f, 0.17f, 0f, 0.005f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.35f, 0.35f, 71, 0.7f, new Envelope(0.01f, 0.3f, 0f, 0.04f));
                return Done(b);
            }
            case KickHumen:
            {
                // A body blow: a low dropping thump and a short slap on top.
                var b = ClipSynth.CreateBuffer(0.3f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.25f, 140f, 55f, 0.8f, Waveform.Sine, new Envelope(0.002f, 0.22f, 0f, 0.02f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.06f, 0.5f, 72, 0.5f, Envelope.Pluck);
                return Done(b);
            }
            case KickCar:
            {
                // Sheet metal struck: out-of-tune square partials ringing down over a dull dent.
                var b = ClipSynth.CreateBuffer(0.6f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.2f, 120f, 60f, 0.6f, Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.02f));
                ClipSynth.AddTone(b, Rate, 0f, 0.6f, 523f, 0.2f, Waveform.Square, new Envelope(0.002f, 0.55f, 0f, 0.04f));
                ClipSynth.AddTone(b, Rate, 0f, 0.5f, 797f, 0.15f, Waveform.Square, new Envelope(0.002f, 0.45f, 0f, 0.04f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.1f, 0.4f, 73, 0.9f, Envelope.Pluck);
                return Done(b);
            }
            case KickObj:
            {
                // A knock on wood: a short hollow triangle tone and a click.
                var b = ClipSynth.CreateBuffer(0.25f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.2f, 320f, 240f, 0.6f, Waveform.Triangle, new Envelope(0.001f, 0.18f, 0f, 0.02f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.03f, 0.4f, 74, 1f, Envelope.Pluck);
                return Done(b);
            }
            case CarHit:
            {
                var b = ClipSynth.CreateBuffer(0.45f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 0.45f, 0.6f, 75, 0.25f, new Envelope(0.003f, 0.4f, 0f, 0.04f));
                ClipSynth.AddSweep(b, Rate, 0f, 0.3f, 90f, 45f, 0.5f, Waveform.Sine, new Envelope(0.002f, 0.28f, 0f, 0.02f));
                return Done(b);
            }
            case CarHitHuman:
            {
                // A soft heavy thud with a grunt-like low glide, duller than metal on metal.
                var b = ClipSynth.CreateBuffer(0.4f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.35f, 110f, 50f, 0.8f, Waveform.Sine, new Envelope(0.003f, 0.32f, 0f, 0.03f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.12f, 0.4f, 76, 0.15f, Envelope.Pluck);
                ClipSynth.AddSweep(b, Rate, 0.02f, 0.2f, 220f, 150f, 0.2f, Waveform.Triangle, new Envelope(0.01f, 0.15f, 0f, 0.03f));
                return Done(b);
            }
            case CarHitCar:
            {
                // Two bodies meeting: a crunch of bright noise and a clang of metal partials.
                var b = ClipSynth.CreateBuffer(0.6f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 0.5f, 0.6f, 77, 0.6f, new Envelope(0.002f, 0.45f, 0f, 0.05f));
                ClipSynth.AddTone(b, Rate, 0f, 0.6f, 410f, 0.18f, Waveform.Square, new Envelope(0.002f, 0.55f, 0f, 0.05f));
                ClipSynth.AddTone(b, Rate, 0f, 0.45f, 655f, 0.12f, Waveform.Square, new Envelope(0.002f, 0.4f, 0f, 0.05f));
                return Done(b);
            }
            case StrongCarHit:
            {
                // A wreck: a long rumble under two crunches and glass-bright noise scattering after.
                var b = ClipSynth.CreateBuffer(1f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.7f, 80f, 35f, 0.7f, Waveform.Sawtooth, new Envelope(0.003f, 0.65f, 0f, 0.05f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.6f, 0.7f, 78, 0.4f, new Envelope(0.002f, 0.55f, 0f, 0.05f));
                ClipSynth.AddNoise(b, Rate, 0.12f, 0.4f, 0.5f, 79, 0.5f, new Envelope(0.002f, 0.35f, 0f, 0.05f));
                for (var i = 0; i < 6; i++)
                    ClipSynth.AddTone(b, Rate, 0.25f + i * 0.11f, 0.08f, 3100f + i * 270f, 0.12f, Waveform.Sine, Envelope.Pluck);
                return Done(b);
            }
            case Hit:
            {
                var b = ClipSynth.CreateBuffer(0.3f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 0.25f, 0.6f, 80, 0.35f, new Envelope(0.002f, 0.22f, 0f, 0.03f));
                ClipSynth.AddTone(b, Rate, 0f, 0.3f, 300f, 0.2f, Waveform.Square, new Envelope(0.002f, 0.25f, 0f, 0.04f));
                return Done(b);
            }
            case NormalLanding:
            {
                // Feet on the pavement: a soft low tap and a scuff.
                var b = ClipSynth.CreateBuffer(0.2f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.15f, 160f, 90f, 0.6f, Waveform.Sine, new Envelope(0.002f, 0.13f, 0f, 0.02f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.08f, 0.3f, 81, 0.3f, Envelope.Pluck);
                return Done(b);
            }
            case HardLanding:
            {
                // A heavy drop: a deep boom with a crack of rubble over it.
                var b = ClipSynth.CreateBuffer(0.7f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.6f, 90f, 30f, 0.9f, Waveform.Sine, new Envelope(0.002f, 0.55f, 0f, 0.05f));
                ClipSynth.AddNoise(b, Rate, 0f, 0.3f, 0.6f, 82, 0.5f, new Envelope(0.002f, 0.25f, 0f, 0.04f));
                return Done(b);
            }
            case Klaxon:
            {
                // A car horn: two reedy square tones a minor third apart, held briefly.
                var b = ClipSynth.CreateBuffer(0.5f, Rate);
                ClipSynth.AddTone(b, Rate, 0f, 0.5f, 415f, 0.3f, Waveform.Square, new Envelope(0.01f, 0.02f, 0.9f, 0.05f));
                ClipSynth.AddTone(b, Rate, 0f, 0.5f, 494f, 0.25f, Waveform.Square, new Envelope(0.01f, 0.02f, 0.9f, 0.05f));
                return Done(b);
            }
            case CarDoor:
            {
                // A car door: a latch click, then the dull thump of the door meeting its frame.
                var b = ClipSynth.CreateBuffer(0.35f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 0.02f, 0.4f, 83, 1f, Envelope.Pluck);
                ClipSynth.AddSweep(b, Rate, 0.03f, 0.25f, 130f, 70f, 0.7f, Waveform.Sine, new Envelope(0.002f, 0.22f, 0f, 0.03f));
                return Done(b);
            }
            default:
                throw new KeyNotFoundException($"No point sound named \"{name}\"");
        }
    }

    // One level for all: the manager's and each entry's volume set how loud they are played.
    private static float[] Done(float[] buffer)
    {
        ClipSynth.Normalize(buffer, 0.8f);
        return buffer;
    }
}
