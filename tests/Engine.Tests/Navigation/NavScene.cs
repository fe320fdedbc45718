using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>
/// A 40 × 40 m test yard on a 2 × 2 grid of 20 m sectors: a floor with its top at 0, a wall across z = 5
/// from x = −6 to 6, a ramp from x = 8 up to a 2 m platform at x = 14..18, a 3 m deep pit at
/// x, z = −16..−12, a pool of water (a trigger with its top at 0.3) at x = −16..−8, z = 10..18, and a
/// 60° slab around (4, 1, −6).
/// </summary>
internal static class NavScene
{
    public const float Dt = 0.02f;

    public static NavigationWorld Yard(bool bake = true)
    {
        Box(new Vector3(0f, -0.5f, 4f), new Vector3(40f, 1f, 32f));
        Box(new Vector3(-18f, -0.5f, -16f), new Vector3(4f, 1f, 8f));
        Box(new Vector3(4f, -0.5f, -16f), new Vector3(32f, 1f, 8f));
        Box(new Vector3(-14f, -0.5f, -18f), new Vector3(4f, 1f, 4f));
        Box(new Vector3(-14f, -3.5f, -14f), new Vector3(4f, 1f, 4f), "pit");
        Box(new Vector3(0f, 1.5f, 5f), new Vector3(12f, 3f, 0.5f), "wall", PhysicsLayers.SimpleStaticObject);
        Box(new Vector3(16f, 1f, -14f), new Vector3(4f, 2f, 8f), "platform", PhysicsLayers.ComplexStaticObject);
        var up = Vector3.Normalize(new Vector3(6f, 2f, 0f));
        var normal = new Vector3(-up.Y, up.X, 0f);
        Box(new Vector3(11f, 1f, -14f) - normal * 0.1f, new Vector3(Vector3.Distance(new(8f, 0f, 0f), new(14f, 2f, 0f)), 0.2f, 8f), "ramp", rotation: Mathx.FromToRotation(Vector3.UnitX, up));
        var steep = Vector3.Normalize(new Vector3(1f, MathF.Sqrt(3f), 0f));
        Box(new Vector3(4f, 1f, -6f), new Vector3(3f, 0.2f, 2f), "slab", rotation: Mathx.FromToRotation(Vector3.UnitX, steep));
        var water = Box(new Vector3(-12f, -0.35f, 14f), new Vector3(8f, 1.3f, 8f), "water", PhysicsLayers.Water);
        water.IsTrigger = true;
        var world = NavigationWorld.Configure(new NavigationSettings { SectorsX = 2, SectorsZ = 2, SectorSize = 20f });
        if (bake)
            world.BakeAll();
        return world;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "floor", int layer = PhysicsLayers.Default, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static NavAgent Agent(Vector3 position, string name = "walker")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Every straight stretch of the path stays on walkable ground of the mask.</summary>
    public static void AssertWalkable(NavPath path, int mask = NavAreas.AllAreas)
    {
        for (var i = 1; i < path.CornerCount; i++)
            Assert.False(NavQuery.Raycast(path.Corners[i - 1], path.Corners[i], out _, mask), $"stretch {i} of {path.CornerCount - 1} is blocked");
    }
}
