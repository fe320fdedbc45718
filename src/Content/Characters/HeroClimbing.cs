using System.Numerics;
using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The hero's wall sensors: one ray forward from the raised hands and one from the waist, both on
/// the city's static layers. The hero starts out able to climb walls.
/// </summary>
public static class HeroClimbing
{
    public const string SensorsName = "ClimbingSensors";

    /// <summary>Height of the hands' ray above the feet: an edge below it is pulled over.</summary>
    public const float TopSensorHeight = 2f;

    public const float BottomSensorHeight = 0.9f;

    public static readonly LayerMask ClimbableLayers = LayerMask.GetMask("Default", "SimpleStaticObject", "ComplexStaticObject");

    public static void Add(SceneObject hero, AnimationController animation)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(animation);
        var obj = new SceneObject(SensorsName) { Layer = PhysicsLayers.IgnoreRaycast };
        obj.Transform.SetParent(hero.Transform, false);
        var sensors = obj.AddComponent<ClimbingSensors>();
        sensors.TopPoint = Point(obj, "TopPoint", TopSensorHeight);
        sensors.BottomPoint = Point(obj, "BottomPoint", BottomSensorHeight);
        sensors.playerTransform = hero.Transform;
        sensors.HookLayerMask = ClimbableLayers;
        animation.climbingSensors = sensors;
        animation.EnableClimbWalls = true;
    }

    private static Transform Point(SceneObject parent, string name, float height)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.IgnoreRaycast };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return obj.Transform;
    }
}
