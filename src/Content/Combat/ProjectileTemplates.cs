using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// What the launchers fire: a rocket that flies straight and leaves a smoke line hanging for a
/// while, a missile that can home on a target, and fire and gas grenades that fall under gravity
/// and leave a burning or choking area growing from 1 m to 3 m for six seconds. Built once per runtime.
/// </summary>
public static class ProjectileTemplates
{
    public const string Rocket = "Rocket";
    public const string Missile = "HomingMissile";
    public const string FireGrenade = "FireGrenade";
    public const string GasGrenade = "GasGrenade";
    public const string FireArea = "FireArea";
    public const string GasArea = "GasArea";
    public const string SmokeLine = "RocketSmoke";
    public const string TrailName = "Flame";
    public const float SmokeLineLifeTime = 2f;
    public const float AreaDuration = 6f;

    private static readonly Colour Flame = new(1f, 0.6f, 0.15f);
    private static readonly Colour Shell = new(0.25f, 0.27f, 0.22f);
    private static readonly Colour Fire = new(1f, 0.45f, 0.1f, 0.8f);
    private static readonly Colour Gas = new(0.55f, 0.85f, 0.3f, 0.7f);

    public static BallisticProjectile GetRocket() => Get(Rocket, BuildRocket).GetComponent<BallisticProjectile>()!;

    public static HomingProjectile GetMissile() => Get(Missile, BuildMissile).GetComponent<HomingProjectile>()!;

    public static EffectAreaProjectile GetGrenade(bool fire) =>
        Get(fire ? FireGrenade : GasGrenade, () => BuildGrenade(fire)).GetComponent<EffectAreaProjectile>()!;

    public static DamageOverTimeArea GetArea(bool fire) =>
        Get(fire ? FireArea : GasArea, () => BuildArea(fire)).GetComponent<DamageOverTimeArea>()!;

    private static SceneObject Get(string name, Func<SceneObject> build)
    {
        var templates = Runtime.Current.Templates;
        var template = templates.Get(name);
        if (template is null)
        {
            template = build();
            templates.Register(template);
        }
        return template;
    }

    private static SceneObject BuildRocket()
    {
        var root = Body(Rocket, 0.12f, 2f, gravity: false, trigger: false);
        var rocket = root.AddComponent<BallisticProjectile>();
        rocket.ExplosionPrefab = BlastTemplates.Get(BlastTemplates.Rocket);
        Tune(rocket, BlastTemplates.Rocket);
        rocket.Trail = Piece(root, TrailName, new Vector3(0f, 0f, -0.35f), new Vector3(0.12f, 0.12f, 0.3f), Flame, glow: true);
        rocket.DetachedTrail = Smoke();
        rocket.DetachedTrailLifeTime = SmokeLineLifeTime;
        return root;
    }

    private static SceneObject BuildMissile()
    {
        var root = Body(Missile, 0.15f, 3f, gravity: false, trigger: true);
        var missile = root.AddComponent<HomingProjectile>();
        missile.ExplosionPrefab = BlastTemplates.Get(BlastTemplates.Missile);
        Tune(missile, BlastTemplates.Missile);
        missile.Speed = 10f;
        missile.Trail = Piece(root, TrailName, new Vector3(0f, 0f, -0.4f), new Vector3(0.14f, 0.14f, 0.35f), Flame, glow: true);
        return root;
    }

    private static SceneObject BuildGrenade(bool fire)
    {
        var root = Body(fire ? FireGrenade : GasGrenade, 0.1f, 1f, gravity: true, trigger: false);
        var grenade = root.AddComponent<EffectAreaProjectile>();
        grenade.ExplosionPrefab = BlastTemplates.Get(BlastTemplates.Grenade);
        Tune(grenade, BlastTemplates.Grenade);
        grenade.ExplosionDamage *= 0.5f;
        grenade.AreaEffectPrefab = GetArea(fire);
        grenade.ReturnToPoolDelay = 2f;
        return root;
    }

    private static SceneObject BuildArea(bool fire)
    {
        var root = SceneObject.CreateTemplate(fire ? FireArea : GasArea);
        root.Layer = PhysicsLayers.IgnoreRaycast;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, false);
        var particles = look.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = true;
        particles.EmissionRate = 25f;
        particles.MaxParticles = 60;
        particles.StartLifetime = new FloatRange(0.5f, 1f);
        particles.StartSpeed = new FloatRange(0.5f, 1.5f);
        particles.StartSize = new FloatRange(0.15f, 0.35f);
        particles.StartColour = fire ? Fire : Gas;
        particles.EndColour = (fire ? Fire : Gas).WithAlpha(0f);
        particles.GravityModifier = -0.2f;
        particles.SpreadAngle = 60f;
        particles.RenderMode = ParticleRenderMode.Cube;
        var vfx = root.AddComponent<AreaVFX>();
        vfx.Objects = [look];
        vfx.SampleCollider = sphere;
        vfx.EffectDuration = AreaDuration;
        var area = root.AddComponent<DamageOverTimeArea>();
        area.TriggerCollider = sphere;
        area.EffectDuration = AreaDuration;
        area.MinRadius = 1f;
        area.MaxRadius = 3f;
        area.GrowPerSecond = 0.5f;
        area.TicPeriod = 1f;
        area.DamagePerTic = fire ? 15f : 10f;
        area.DamageType = fire ? DamageType.Energy : DamageType.Instant;
        area.AffectedLayers = (1 << PhysicsLayers.Character) | (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Ragdoll);
        area.VisualEffects = vfx;
        return root;
    }

    private static void Tune(Projectile projectile, string blast)
    {
        foreach (var (name, range, damage, force, _) in BlastTemplates.Table)
        {
            if (name != blast)
                continue;
            projectile.ExplosionRange = range;
            projectile.ExplosionDamage = damage;
            projectile.ExplosionForce = force;
        }
        projectile.HitDamageType = DamageType.Explosion;
    }

    private static SceneObject Body(string name, float radius, float mass, bool gravity, bool trigger)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.SmallDynamic;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        Piece(root, "Shell", Vector3.Zero, new Vector3(radius * 1.6f, radius * 1.6f, radius * 4f), Shell, glow: false);
        return root;
    }

    private static SceneObject Smoke()
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(SmokeLine);
        if (known is not null)
            return known;
        var template = SceneObject.CreateTemplate(SmokeLine);
        var trail = template.AddComponent<TrailRenderer>();
        trail.Time = SmokeLineLifeTime;
        trail.StartWidth = 0.25f;
        trail.EndWidth = 0.05f;
        trail.StartColour = new Colour(0.85f, 0.85f, 0.85f, 0.8f);
        trail.EndColour = new Colour(0.6f, 0.6f, 0.6f, 0f);
        templates.Register(template);
        return template;
    }

    private static SceneObject Piece(SceneObject root, string name, Vector3 local, Vector3 size, Colour colour, bool glow)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        var material = new Material(name + "Paint") { Colour = colour };
        if (glow)
            material.Emission = colour;
        renderer.SharedMaterial = material;
        return obj;
    }
}
