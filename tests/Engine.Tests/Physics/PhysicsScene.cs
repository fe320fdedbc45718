using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builders for small physics scenes stepped headless at the game's 0.02 s physics step.</summary>
internal static class PhysicsScene
{
    public const float Dt = 0.02f;

    /// <summary>A static 40 × 1 × 40 slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(string name = "ground")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    public static Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "box")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Sphere(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<Rigidbody>();
    }

    /// <summary>A static box collider with no rigid body (a wall, a trigger volume).</summary>
    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "static", bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static void Seconds(this Runtime runtime, float seconds) => runtime.StepFrames((int)MathF.Round(seconds / Dt), Dt);
}
