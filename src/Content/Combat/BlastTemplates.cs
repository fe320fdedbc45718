using Engine;
using Game;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// One explosion template per use, with its range in metres, damage at the centre and push: a
/// rocket, a grenade, a homing missile, a ground smash, the hero's hard landing and a blowing car.
/// Blasts search every layer and are shielded by buildings, walls and fixed props. Templates are
/// registered under their names, built once per runtime.
/// </summary>
public static class BlastTemplates
{
    public const string Rocket = "RocketExplosion";
    public const string Grenade = "GrenadeExplosion";
    public const string Missile = "MissileExplosion";
    public const string Smash = "SmashExplosion";
    public const string HardLanding = "HardLandingExplosion";
    public const string Vehicle = "VehicleExplosion";

    public static readonly (string Name, float Range, float Damage, float Force, bool Throws)[] Table =
    [
        (Rocket, 8f, 120f, 1200f, true),
        (Grenade, 6f, 90f, 900f, true),
        (Missile, 7f, 150f, 1200f, true),
        (Smash, 3f, 40f, 600f, true),
        (HardLanding, 6f, 60f, 900f, true),
        (Vehicle, 8f, 150f, 1500f, true),
    ];

    public static Explosion Get(string name)
    {
        var templates = Runtime.Current.Templates;
        var template = templates.Get(name);
        if (template is null)
        {
            template = Build(name);
            templates.Register(template);
        }
        return template.GetComponent<Explosion>()!;
    }

    private static SceneObject Build(string name)
    {
        foreach (var (n, range, damage, force, throws) in Table)
        {
            if (n != name)
                continue;
            var template = SceneObject.CreateTemplate(name);
            var blast = template.AddComponent<Explosion>();
            blast.ExplosionRange = range;
            blast.MaxDamage = damage;
            blast.MaxForce = force;
            blast.DamageType = DamageType.Explosion;
            blast.ChangeHumanOnRagdoll = throws;
            blast.AffectedLayerMask = Physics.AllLayers;
            blast.ExplosionBlockerLayerMask = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject);
            return template;
        }
        throw new ArgumentException($"There is no explosion template \"{name}\"", nameof(name));
    }
}
