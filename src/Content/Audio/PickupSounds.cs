using Engine;
using Game;
using Game.Traffic;

namespace Content.Audio;

/// <summary>
/// The short synthesized sounds of taking a pickup: a coin chime for money, a magazine's click for
/// ammunition, a soft rising pair for a health pack, a bright three-note call for a mission item,
/// a slide racked for a weapon and a sparkle for a collectible element.
/// </summary>
public static class PickupSounds
{
    public const string Money = "Pickup/Money";
    public const string Bullets = "Pickup/Bullets";
    public const string HealthPack = "Pickup/HealthPack";
    public const string QuestItem = "Pickup/QuestItem";
    public const string WeaponItem = "Pickup/WeaponItem";
    public const string Collection = "Pickup/Collection";

    private const int Rate = ClipSynth.DefaultSampleRate;

    /// <summary>Gives the manager its sounds and every collectible element template its own.</summary>
    public static void Assign(PickUpManager manager, IEnumerable<PickUp> templates)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.MoneyPickupSound = Get(Money);
        manager.BulletsPickupSound = Get(Bullets);
        manager.HealthPackPickupSound = Get(HealthPack);
        manager.QuestItemPickupSound = Get(QuestItem);
        manager.WeaponItemPickupSound = Get(WeaponItem);
        foreach (var element in templates.OfType<CollectionPickup>())
            element.collectionPickupSound = Get(Collection);
    }

    public static AudioClip Get(string name)
    {
        var clips = AudioSystem.Current.Clips;
        return clips.TryGet(name, out var clip) ? clip : clips.Register(new AudioClip(name, Compose(name), 1, Rate));
    }

    private static float[] Compose(string name)
    {
        float[] b;
        switch (name)
        {
            case Money:
                b = ClipSynth.CreateBuffer(0.35f, Rate);
                ClipSynth.AddTone(b, Rate, 0f, 0.12f, 1568f, 0.5f, Waveform.Sine, Envelope.Pluck);
                ClipSynth.AddTone(b, Rate, 0.07f, 0.28f, 2093f, 0.5f, Waveform.Sine, new Envelope(0.002f, 0.25f, 0f, 0.02f));
                break;
            case Bullets:
                b = ClipSynth.CreateBuffer(0.25f, Rate);
                ClipSynth.AddNoise(b, Rate, 0f, 0.03f, 0.6f, 91, 1f, Envelope.Pluck);
                ClipSynth.AddTone(b, Rate, 0f, 0.08f, 880f, 0.25f, Waveform.Square, Envelope.Pluck);
                ClipSynth.AddNoise(b, Rate, 0.1f, 0.04f, 0.6f, 92, 0.9f, Envelope.Pluck);
                ClipSynth.AddTone(b, Rate, 0.1f, 0.1f, 660f, 0.25f, Waveform.Square, Envelope.Pluck);
                break;
            case HealthPack:
                b = ClipSynth.CreateBuffer(0.45f, Rate);
                ClipSynth.AddTone(b, Rate, 0f, 0.2f, 523f, 0.45f, Waveform.Triangle, new Envelope(0.02f, 0.15f, 0.3f, 0.05f));
                ClipSynth.AddTone(b, Rate, 0.15f, 0.3f, 784f, 0.45f, Waveform.Triangle, new Envelope(0.02f, 0.2f, 0.3f, 0.08f));
                break;
            case QuestItem:
                b = ClipSynth.CreateBuffer(0.5f, Rate);
                ClipSynth.AddTone(b, Rate, 0f, 0.15f, 659f, 0.4f, Waveform.Square, Envelope.Pluck);
                ClipSynth.AddTone(b, Rate, 0.12f, 0.15f, 880f, 0.4f, Waveform.Square, Envelope.Pluck);
                ClipSynth.AddTone(b, Rate, 0.24f, 0.26f, 1319f, 0.4f, Waveform.Square, new Envelope(0.002f, 0.24f, 0f, 0.02f));
                break;
            case WeaponItem:
                b = ClipSynth.CreateBuffer(0.4f, Rate);
                ClipSynth.AddSweep(b, Rate, 0f, 0.12f, 900f, 300f, 0.3f, Waveform.Sawtooth, Envelope.Pluck);
                ClipSynth.AddNoise(b, Rate, 0f, 0.1f, 0.5f, 93, 0.7f, Envelope.Pluck);
                ClipSynth.AddNoise(b, Rate, 0.18f, 0.05f, 0.7f, 94, 1f, Envelope.Pluck);
                ClipSynth.AddSweep(b, Rate, 0.18f, 0.2f, 220f, 120f, 0.5f, Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.02f));
                break;
            case Collection:
                b = ClipSynth.CreateBuffer(0.7f, Rate);
                for (var i = 0; i < 5; i++)
                    ClipSynth.AddTone(b, Rate, i * 0.08f, 0.3f, 1047f * MathF.Pow(1.26f, i), 0.3f, Waveform.Sine, new Envelope(0.002f, 0.28f, 0f, 0.02f));
                break;
            default:
                throw new KeyNotFoundException($"No pickup sound named \"{name}\"");
        }
        ClipSynth.Normalize(b, 0.8f);
        return b;
    }
}
