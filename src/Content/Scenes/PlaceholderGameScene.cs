using System.Numerics;
using Engine;

namespace Content.Scenes;

/// <summary>
/// Stand-in for the city until it is generated: a ground, a few coloured shapes, one camera, one
/// sun, and a marker box the keys move. Red things stand on the +X side and blue ones on -X, so a
/// screenshot shows at a glance whether left and right came out right.
/// </summary>
public static class PlaceholderGameScene
{
    public const string MarkerName = "Marker";

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        Shape("Ground", PrimitiveKind.Plane, new Vector3(0f, 0f, 5f), new Vector3(4f, 1f, 4f), new Colour(0.36f, 0.52f, 0.32f));
        Shape("RedBox", PrimitiveKind.Box, new Vector3(4f, 1f, 6f), new Vector3(2f, 2f, 2f), new Colour(0.85f, 0.15f, 0.12f));
        Shape("RedCapsule", PrimitiveKind.Capsule, new Vector3(7f, 1f, 10f), Vector3.One, new Colour(0.9f, 0.3f, 0.2f));
        Shape("BlueBox", PrimitiveKind.Box, new Vector3(-4f, 0.75f, 6f), new Vector3(1.5f, 1.5f, 3f), new Colour(0.15f, 0.3f, 0.85f));
        Shape("BlueSphere", PrimitiveKind.Sphere, new Vector3(-7f, 1f, 10f), new Vector3(2f, 2f, 2f), new Colour(0.2f, 0.45f, 0.95f));
        Shape("WhiteCylinder", PrimitiveKind.Cylinder, new Vector3(0f, 1.5f, 14f), new Vector3(1.5f, 1.5f, 1.5f), new Colour(0.9f, 0.9f, 0.88f));
        Shape("GreySphere", PrimitiveKind.Sphere, new Vector3(1.5f, 0.5f, 11f), Vector3.One, new Colour(0.6f, 0.6f, 0.6f));

        var marker = Shape(MarkerName, PrimitiveKind.Box, new Vector3(0f, 0.5f, 3f), new Vector3(0.8f, 1f, 0.8f), new Colour(0.95f, 0.8f, 0.1f));
        marker.AddComponent<KeyboardMarker>();

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 7f));
        camera.AddComponent<Camera>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Colour = new Colour(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
    }

    private static SceneObject Shape(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Colour colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Colour = colour;
        return obj;
    }
}
