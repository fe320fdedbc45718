using System.Numerics;
using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The hero's flight and kick as the city plays them: flight is owned from the start, and the kick's
/// volume in front of the hero picks people, props and vehicles, never the street or the buildings.
/// </summary>
public static class HeroPowers
{
    public const string KickName = "SuperKick";
    public const int KickVolumeLayer = PhysicsLayers.TransparentFX;
    public static readonly Vector3 KickVolumeCentre = new(0f, 1f, 1.2f);
    public static readonly Vector3 KickVolumeSize = new(1.4f, 1.8f, 1.8f);

    private static readonly int[] KickIgnores =
    [
        // Zones and the hero's own sensors sit on IgnoreRaycast: taken first, they would hide the crate beside them.
        PhysicsLayers.Default, PhysicsLayers.TransparentFX, PhysicsLayers.IgnoreRaycast, PhysicsLayers.Water, PhysicsLayers.UI,
        PhysicsLayers.SimpleStaticObject, PhysicsLayers.ComplexStaticObject, PhysicsLayers.AmbiantSound,
    ];

    /// <summary>Grants flight and adds the kick under the hero; the kick button is found on the canvas and starts hidden.</summary>
    public static SuperKick Add(HeroParts hero, Canvas canvas)
    {
        hero.Animation.UseSuperFly = true;
        HeroCape.Build(hero);
        foreach (var layer in KickIgnores)
            Physics.IgnoreLayerCollision(KickVolumeLayer, layer);

        var volume = new SceneObject(KickName) { Layer = KickVolumeLayer };
        volume.Transform.SetParent(hero.Root.Transform, false);
        volume.Transform.LocalPosition = KickVolumeCentre;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = KickVolumeSize;
        trigger.IsTrigger = true;
        var kick = volume.AddComponent<SuperKick>();
        kick.MainRigidbody = hero.Root.GetComponent<Rigidbody>();
        kick.GroundLayerMask = HeroTemplate.GroundLayers;
        kick.SuperKickButton = FindDeep(canvas.Transform, KickName);
        if (kick.SuperKickButton.IsAlive())
            kick.SuperKickButton.SetActive(false);
        return kick;
    }

    private static SceneObject? FindDeep(Transform root, string name) => root.FindDeep(name)?.SceneObject;
}
