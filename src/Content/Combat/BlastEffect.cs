using System.Numerics;
using Engine;
using Game;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// What every blast looks and sounds like: a burst of hot cubes that flies out and fades to smoke,
/// played where the blast went off, and a low rumble registered as the explosion sound.
/// </summary>
public static class BlastEffect
{
    public const string Name = nameof(ExplosionSFX);
    public const string Clip = "Point/Explosion";
    public const string Key = "blasts";

    private static readonly Vector3 Parking = new(0f, -50f, 0f);

    public static ExplosionSFX Build()
    {
        var root = new SceneObject(Name);
        root.SetActive(false);
        root.Transform.Position = Parking;
        CombatEffects.Burst(root, "Fire", p =>
        {
            p.MaxParticles = 60;
            p.BurstCount = 40;
            p.StartLifetime = new FloatRange(0.35f, 0.8f);
            p.StartSpeed = new FloatRange(3f, 9f);
            p.StartSize = new FloatRange(0.25f, 0.6f);
            p.StartColour = new Colour(1f, 0.75f, 0.2f);
            p.EndColour = new Colour(0.9f, 0.2f, 0.05f, 0f);
            p.GravityModifier = -0.2f;
            p.SpreadAngle = 90f;
        });
        CombatEffects.Burst(root, "Smoke", p =>
        {
            p.MaxParticles = 30;
            p.BurstCount = 20;
            p.StartLifetime = new FloatRange(1f, 1.8f);
            p.StartSpeed = new FloatRange(1f, 3f);
            p.StartSize = new FloatRange(0.5f, 1f);
            p.StartColour = new Colour(0.3f, 0.28f, 0.26f, 0.9f);
            p.EndColour = new Colour(0.2f, 0.2f, 0.2f, 0f);
            p.GravityModifier = -0.3f;
            p.SpreadAngle = 70f;
        });
        var effect = root.AddComponent<ExplosionSFX>();
        root.SetActive(true);
        AddSound();
        return effect;
    }

    /// <summary>The "blasts" state: how many blasts have gone off and where the last one did.</summary>
    public static object? Dump(ExplosionSFX? effect)
    {
        if (!effect.IsAlive())
            return null;
        var p = effect.LastPosition;
        return new Dictionary<string, object?> { ["count"] = effect.Emitted, ["last"] = effect.Emitted > 0 ? new[] { p.X, p.Y, p.Z } : null };
    }

    private static void AddSound()
    {
        var sounds = PointSoundManager.Instance;
        if (!sounds.IsAlive())
            return;
        var clips = AudioSystem.Current.Clips;
        var clip = clips.TryGet(Clip, out var known) ? known : clips.Register(ClipSynth.NoiseBurst(Clip, 0.9f, 7u, 0.8f, 0.25f));
        foreach (var c in sounds.AudioClips)
        {
            if (c.type == TypeOfSound.Explosion)
                return;
        }
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "Explosion", type = TypeOfSound.Explosion, clip = clip, volume = 1f });
    }
}
