using System.Numerics;
using Engine;

namespace Content.Scenes;

/// <summary>
/// The render-check scene: a ground, a few coloured shapes, one camera (grey while K is held), one
/// sun, an orange lamp, a fountain of particles, light fog under the sky, and a marker box the keys
/// move. Red things stand on the +X side and blue ones on -X, so a screenshot shows at a glance
/// whether left and right came out right.
/// </summary>
public static class PlaceholderGameScene
{
    public const string MarkerName = "Marker";
    public const string LampName = "Lamp";
    public const string FountainName = "Fountain";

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

        // Identical posts sharing one material: the renderer draws them in a single instanced call.
        var postMaterial = new Material("Post") { Colour = new Colour(0.55f, 0.5f, 0.45f) };
        for (var x = -11; x <= 11; x += 2)
        {
            var post = new SceneObject("Post");
            post.Transform.Position = new Vector3(x, 0.6f, 20f);
            post.Transform.LocalScale = new Vector3(0.4f, 1.2f, 0.4f);
            post.AddComponent<MeshRenderer>().SharedMaterial = postMaterial;
        }

        var marker = Shape(MarkerName, PrimitiveKind.Box, new Vector3(0f, 0.5f, 3f), new Vector3(0.8f, 1f, 0.8f), new Colour(0.95f, 0.8f, 0.1f));
        marker.AddComponent<KeyboardMarker>();

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 7f));
        camera.AddComponent<Camera>();
        var grey = camera.AddComponent<GreyscaleFilter>();
        grey.Enabled = false;
        camera.AddComponent<GreyscaleKey>().Filter = grey;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Colour = new Colour(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;

        var lamp = Shape(LampName, PrimitiveKind.Sphere, new Vector3(0.5f, 1f, 8.5f), new Vector3(0.3f, 0.3f, 0.3f), new Colour(1f, 0.6f, 0.25f));
        lamp.GetComponent<MeshRenderer>()!.Material.Emission = new Colour(1f, 0.5f, 0.15f);
        var bulb = lamp.AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Colour = new Colour(1f, 0.55f, 0.2f);
        bulb.Intensity = 3f;
        bulb.Range = 7f;

        var fountain = new SceneObject(FountainName);
        fountain.Transform.Position = new Vector3(-2.5f, 0f, 12f);
        fountain.Transform.Rotation = Mathx.Euler(-90f, 0f, 0f);
        var spray = fountain.AddComponent<ParticleSystem>();
        spray.MaxParticles = 300;
        spray.EmissionRate = 60f;
        spray.BurstCount = 30;
        spray.StartLifetime = new FloatRange(1.5f, 2.5f);
        spray.StartSpeed = new FloatRange(3f, 5f);
        spray.StartSize = new FloatRange(0.15f, 0.3f);
        spray.SpreadAngle = 20f;
        spray.GravityModifier = 0.6f;
        spray.StartColour = new Colour(1f, 1f, 1f, 0.9f);
        spray.EndColour = new Colour(0.85f, 0.9f, 1f, 0f);

        // Light fog the colour of the sky's horizon: the far edge of the ground melts into it.
        var settings = RenderSettings.Current;
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 10f;
        settings.FogEndDistance = 70f;
        settings.FogColour = settings.Sky.HorizonColour;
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
