using System.Numerics;
using Content.City;
using Engine;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// The game scene with the hero put somewhere to be hurt, for scripted runs: "RoofEdge" stands it
/// on a 15 m rooftop a step from its edge, facing the drop; "DeepWater" drops it exhausted (no
/// stamina, little health) into the harbour's deep water, where it soon drowns.
/// </summary>
public static class HeroTrialScenes
{
    public const string RoofEdgeName = "RoofEdge";
    public const string DeepWaterName = "DeepWater";

    public const float RoofHeight = 15f;
    public const float DeepWaterHealth = 20f;

    /// <summary>Where in the harbour the exhausted hero is dropped: 30 m out from the quay.</summary>
    public static Vector3 DeepWaterSpot(CityLayout layout) =>
        new(layout.HeroStart.X, CityLayout.WaterHeight - 2f, layout.QuayEdgeZ - 30f);

    public static void BuildRoofEdge(Scene scene)
    {
        CityScene.Build(scene);
        var player = Hero();
        var feet = player.Transform.Position;
        // The block stands behind the hero's feet, so one step forward (the hero faces +z) is the drop.
        var roof = new SceneObject("Rooftop") { Layer = PhysicsLayers.SimpleStaticObject };
        roof.Transform.Position = new Vector3(feet.X, feet.Y + RoofHeight / 2f, feet.Z - 2.5f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(6f, RoofHeight, 6f);
        // Drawn by a scaled child, so the collider keeps its own size.
        var look = new SceneObject("Walls") { Layer = PhysicsLayers.SimpleStaticObject };
        look.Transform.SetParent(roof.Transform, false);
        look.Transform.LocalScale = new Vector3(6f, RoofHeight, 6f);
        look.AddComponent<MeshRenderer>().SharedMaterial = new Material("Rooftop") { Colour = new Colour(0.55f, 0.5f, 0.48f) };
        Place(player, new Vector3(feet.X, feet.Y + RoofHeight, feet.Z - 0.2f));
    }

    public static void BuildDeepWater(Scene scene)
    {
        CityScene.Build(scene);
        var player = Hero();
        Place(player, DeepWaterSpot(CityLayout.Default));
        player.Health.Current = DeepWaterHealth;
        if (player.stats is { } stats)
        {
            stats.stamina.Current = 0f;
            stats.stamina.RegenPerSecond = 0f;
        }
    }

    private static Player Hero() =>
        PlayerManager.Instance?.Player ?? throw new InvalidOperationException("The game scene has no hero");

    private static void Place(Player player, Vector3 feet)
    {
        player.Transform.Position = feet;
        var body = player.MainRigidbody();
        if (body.IsAlive())
            body.Position = feet;
        if (player.dontGoThroughThings.IsAlive())
            player.dontGoThroughThings.SetPrevPostion(feet);
    }
}
