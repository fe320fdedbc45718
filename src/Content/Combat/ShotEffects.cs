using System.Numerics;
using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The shots' effects: the weapon manager with its flash light that lights the muzzle for a moment,
/// three muzzle bursts (yellow fire for guns, cyan for lasers, red for the heavy energy guns) and
/// the tracer, a streak of hot points flying along the shot. Parked below the city until a shot.
/// </summary>
public static class ShotEffects
{
    public const string TracerName = "TraceSFX";

    private static readonly Vector3 Parking = new(0f, -50f, 0f);

    public static WeaponManager Build()
    {
        var obj = new SceneObject(nameof(WeaponManager));
        obj.SetActive(false);
        obj.Transform.Position = Parking;
        var manager = obj.AddComponent<WeaponManager>();
        var light = new SceneObject("FlashLight");
        light.Transform.SetParent(obj.Transform, false);
        var flash = light.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Range = 6f;
        flash.Colour = new Colour(1f, 0.8f, 0.45f);
        manager.FlashLight = flash;
        manager.FlashDuration = 0.06f;
        manager.GunShotSfx = Burst<GunSFX>(obj.Transform, "GunShotSfx", new Colour(1f, 0.8f, 0.3f), 10, 3f, 0.06f);
        manager.LaserShotSfx = Burst<GunSFX>(obj.Transform, "LaserShotSfx", new Colour(0.4f, 0.95f, 1f), 8, 2f, 0.08f);
        manager.AlternativeLaserShotSfx = Burst<GunSFX>(obj.Transform, "AlternativeLaserShotSfx", new Colour(1f, 0.3f, 0.2f), 12, 2.5f, 0.1f);
        obj.SetActive(true);
        Tracer();
        return manager;
    }

    // A handful of bright points thrown along the shot at bullet speed: they read as a streak.
    private static void Tracer()
    {
        var root = new SceneObject(TracerName);
        root.SetActive(false);
        root.Transform.Position = Parking;
        Particles(root.Transform, "TracerParticles", new Colour(1f, 0.9f, 0.55f), 6, new FloatRange(120f, 160f), new FloatRange(0.05f, 0.12f), 0.5f);
        root.AddComponent<TraceSFX>();
        root.SetActive(true);
    }

    private static T Burst<T>(Transform parent, string name, Colour colour, int count, float speed, float life) where T : GunSFX, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.SetActive(false);
        Particles(obj.Transform, name + "Particles", colour, count, new FloatRange(speed * 0.5f, speed), new FloatRange(life * 0.5f, life), 35f);
        var effect = obj.AddComponent<T>();
        obj.SetActive(true);
        return effect;
    }

    // One-shot bursts only: nothing plays until a shot asks, so an idle effect costs nothing a frame.
    private static void Particles(Transform parent, string name, Colour colour, int count, FloatRange speed, FloatRange life, float spread)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var p = obj.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 0.02f;
        p.EmissionRate = 0f;
        p.RenderMode = ParticleRenderMode.Cube;
        p.MaxParticles = count * 4;
        p.BurstCount = count;
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = new FloatRange(0.03f, 0.06f);
        p.StartColour = colour;
        p.EndColour = colour with { A = 0f };
        p.GravityModifier = 0f;
        p.SpreadAngle = spread;
    }
}
