using System.Numerics;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The camera demo's effect manager with tuned copies of every effect (the spring kinds do not
/// move without them), the F5 player, and trigger volumes that change the camera while the hero
/// stands in them.
/// </summary>
public static class DemoCameraEffects
{
    public const string FarViewZone = "FarViewZone";
    public const string AimZone = "AimZone";
    public const string QuakeZone = "QuakeZone";

    // Added to the camera manager's object while it is still switched off, after the manager.
    public static EffectManager AddEffects(SceneObject holder)
    {
        var manager = holder.AddComponent<EffectManager>();
        var explosion = holder.AddComponent<ExplosionCFX>();
        (explosion.Mass, explosion.Distance, explosion.Strength, explosion.Damping) = (1f, 0.8f, 150f, 6f);
        (explosion.Size, explosion.Speed, explosion.position, explosion.Length) = (4f, 40f, new Vector3(4f, 1f, 10f), 1.5f);
        var stomp = holder.AddComponent<Stomp>();
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Damping) = (1f, 0.3f, 200f, 8f);
        var quake = holder.AddComponent<Earthquake>();
        (quake.Size, quake.Speed, quake.Length, quake.FadeIn, quake.FadeOut) = (3f, 30f, 3f, 0.5f, 1f);
        var yes = holder.AddComponent<Yes>();
        (yes.Angle, yes.Speed) = (4f, 12f);
        var no = holder.AddComponent<No>();
        (no.Angle, no.Speed) = (4f, 12f);
        var kick = holder.AddComponent<FireKick>();
        (kick.KickTime, kick.KickAngle, kick.Length) = (0.08f, 6f, 0.5f);
        var sprint = holder.AddComponent<SprintShake>();
        (sprint.Size, sprint.Speed) = (1.5f, 20f);
        var fall = holder.AddComponent<Fall>();
        (fall.Mass, fall.Strength, fall.Damping, fall.Force, fall.ForceFrames) = (1f, 80f, 10f, 2f, 3);
        (fall.FadeIn, fall.FadeOut, fall.ImpactVelocity) = (0.1f, 0.4f, 10f);
        holder.AddComponent<DemoEffectPlayer>();
        return manager;
    }

    public static void AddVolumes(SceneObject hero)
    {
        hero.AddComponent<CameraTrigger>();
        // A static trigger reports only bodies: the hero walks by its transform, so it carries a kinematic one.
        hero.AddComponent<Rigidbody>().IsKinematic = true;

        var far = Volume(FarViewZone, new Vector3(-3f, 1.5f, 4f), new Vector3(3f, 3f, 3f), new Colour(0.2f, 0.6f, 1f, 0.25f));
        far.Type = EventType.ConfigParam;
        far.StringParam0 = "Distance";
        far.ConfigParamValueType = Config.ConfigValue.Range;
        far.ConfigParamFloat = 6f;
        far.SmoothFloatParams = true;
        far.SmoothTimeout = 1f;
        far.RestoreOnExit = true;

        var aim = Volume(AimZone, new Vector3(3f, 1.5f, 4f), new Vector3(3f, 3f, 3f), new Colour(1f, 0.5f, 0.1f, 0.25f));
        aim.Type = EventType.ConfigMode;
        aim.StringParam0 = "Aim";
        aim.RestoreOnExit = true;

        var quake = Volume(QuakeZone, new Vector3(0f, 1.5f, -10f), new Vector3(4f, 3f, 4f), new Colour(0.8f, 0.2f, 0.2f, 0.25f));
        quake.Type = EventType.Effect;
        quake.CameraEffect = CameraEffects.Type.Earthquake;
    }

    internal static CameraEvent Volume(string name, Vector3 centre, Vector3 size, Colour colour)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.IgnoreRaycast };
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj.AddComponent<CameraEvent>();
    }
}
