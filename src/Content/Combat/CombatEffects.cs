using System.Numerics;
using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The game scene's combat effects and store: the blood and the sparks every hit shows (short
/// bursts of small cubes: dark red drops that fall, hot sparks that fly fast and die quickly) and
/// the shared ammunition store. Their numbers live here.
/// </summary>
public static class CombatEffects
{
    public const string BloodName = "BloodHitEffect";
    public const string SparksName = "SparksHitEffect";

    // Parked below the city until the first hit moves them.
    private static readonly Vector3 Parking = new(0f, -50f, 0f);

    public static void Build()
    {
        Emitter<BloodHitEffect>(BloodName, Blood);
        Emitter<SparksHitEffect>(SparksName, Sparks);
        new SceneObject(nameof(AmmoManager)).AddComponent<AmmoManager>();
        ShotEffects.Build();
    }

    private static void Blood(ParticleSystem p)
    {
        p.MaxParticles = 48;
        p.BurstCount = 14;
        p.StartLifetime = new FloatRange(0.35f, 0.7f);
        p.StartSpeed = new FloatRange(1f, 3.2f);
        p.StartSize = new FloatRange(0.04f, 0.09f);
        p.StartColour = new Colour(0.55f, 0.02f, 0.02f);
        p.EndColour = new Colour(0.3f, 0f, 0f, 0f);
        p.GravityModifier = 1f;
        p.SpreadAngle = 70f;
    }

    private static void Sparks(ParticleSystem p)
    {
        p.MaxParticles = 40;
        p.BurstCount = 12;
        p.StartLifetime = new FloatRange(0.12f, 0.3f);
        p.StartSpeed = new FloatRange(4f, 8f);
        p.StartSize = new FloatRange(0.02f, 0.04f);
        p.StartColour = new Colour(1f, 0.9f, 0.45f);
        p.EndColour = new Colour(1f, 0.35f, 0.05f, 0f);
        p.GravityModifier = 0.6f;
        p.SpreadAngle = 80f;
    }

    // One-shot bursts only: nothing plays until a hit asks, so an idle effect costs nothing a frame.
    private static T Emitter<T>(string name, Action<ParticleSystem> tune) where T : BaseHitEffect, new()
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = Parking;
        Burst(root, name + "Particles", tune);
        var effect = root.AddComponent<T>();
        root.SetActive(true);
        return effect;
    }

    /// <summary>A one-shot burst of cubes under <paramref name="root"/>, played by its effect, not on enable.</summary>
    internal static void Burst(SceneObject root, string name, Action<ParticleSystem> tune)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.Duration = 0.05f;
        particles.EmissionRate = 0f;
        particles.RenderMode = ParticleRenderMode.Cube;
        tune(particles);
    }
}
