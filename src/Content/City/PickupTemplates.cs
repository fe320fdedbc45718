using System.Numerics;
using Engine;
using Game;
using Game.Missions;
using Game.Traffic;
using Game.Weapons;

namespace Content.City;

/// <summary>
/// The world pickups as pool templates: money, one ammunition box per kind the guns use, three
/// health packs, energy, and one element per collectible set. Each is a trigger the hero's sensor
/// or his car runs into, with a small turning model above it.
/// </summary>
public static class PickupTemplates
{
    public const float TriggerRadius = 0.8f;
    public const float ModelHeight = 0.7f;

    public static readonly Colour MoneyColour = new(0.2f, 0.8f, 0.25f);
    public static readonly Colour AmmoColour = new(0.75f, 0.6f, 0.2f);
    public static readonly Colour HealthColour = new(0.9f, 0.15f, 0.15f);
    public static readonly Colour EnergyColour = new(0.25f, 0.55f, 1f);
    public static readonly Colour CollectionColour = new(1f, 0.85f, 0.1f);
    public static readonly Colour QuestColour = new(0.55f, 0.3f, 0.12f);

    /// <summary>Every template, in the order the manager sorts them.</summary>
    public static PickUp[] All()
    {
        var list = new List<PickUp> { Make<MoneyPickup>("MoneyPickup", PrimitiveKind.Box, new Vector3(0.5f, 0.25f, 0.12f), MoneyColour) };
        foreach (var ammo in Enum.GetValues<AmmoTypes>())
        {
            if (ammo == AmmoTypes.None)
                continue;
            var b = Make<BulletsPickup>($"BulletsPickup {ammo}", PrimitiveKind.Box, new Vector3(0.35f, 0.25f, 0.25f), AmmoColour);
            b.BulletType = ammo;
            list.Add(b);
        }
        foreach (var size in new[] { PickUpManager.HealthPackType.Small, PickUpManager.HealthPackType.Medium, PickUpManager.HealthPackType.Large })
        {
            var scale = 0.3f + 0.1f * (int)size;
            var h = Make<HealthPickup>($"HealthPickup {size}", PrimitiveKind.Box, new Vector3(scale), HealthColour);
            h.HealthPackType = size;
            list.Add(h);
        }
        list.Add(Make<EnergyPickup>("EnergyPickup", PrimitiveKind.Cylinder, new Vector3(0.25f, 0.2f, 0.25f), EnergyColour));
        foreach (var set in Enum.GetValues<CollectionPickUpsManager.CollectionTypes>())
        {
            var c = Make<CollectionPickup>($"CollectionPickup {set}", PrimitiveKind.Sphere, new Vector3(0.45f), CollectionColour);
            c.CollectionType = set;
            list.Add(c);
        }
        return [.. list];
    }

    /// <summary>A mission item of one kind, as a collect task drops it: a brown case-shaped box.</summary>
    public static QuestPickUp Quest(QwestPickupType kind)
    {
        var q = Make<QuestPickUp>($"QuestPickUp {kind}", PrimitiveKind.Box, new Vector3(0.55f, 0.4f, 0.15f), QuestColour);
        q.type = kind;
        return q;
    }

    /// <summary>The collectible element template of a set among <paramref name="all"/>.</summary>
    public static CollectionPickup Element(PickUp[] all, CollectionPickUpsManager.CollectionTypes set) =>
        all.OfType<CollectionPickup>().First(c => c.CollectionType == set);

    public static T Make<T>(string name, PrimitiveKind kind, Vector3 size, Colour colour) where T : PickUp, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.IgnoreRaycast;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, ModelHeight, 0f);
        var spin = new SceneObject("RotateCenter") { Layer = PhysicsLayers.IgnoreRaycast };
        spin.Transform.SetParent(root.Transform, false);
        spin.Transform.LocalPosition = new Vector3(0f, ModelHeight, 0f);
        var model = new SceneObject("Model") { Layer = PhysicsLayers.IgnoreRaycast };
        model.Transform.SetParent(spin.Transform, false);
        model.Transform.LocalScale = size;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = new Material(name) { Colour = colour, Emission = new Colour(colour.R * 0.35f, colour.G * 0.35f, colour.B * 0.35f) };
        var pickup = root.AddComponent<T>();
        pickup.RotateCenter = spin.Transform;
        return pickup;
    }
}
