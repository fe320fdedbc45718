using System.Numerics;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Scenes;

/// <summary>
/// The camera rig on its own: a ground, a few walls to pull the view in (one of glass, which fades),
/// a hero capsule walked with the movement keys, the third-person camera, F4 to step through
/// the other modes, F5 to play the camera effects, and trigger volumes that change the camera.
/// </summary>
public static class CameraDemoScene
{
    public const string Name = "CameraDemo";
    public const string HeroName = "Hero";
    public const string CarName = "Car";

    public static void Build(Scene scene)
    {
        _ = scene;
        Solid("Ground", PrimitiveKind.Box, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Colour(0.36f, 0.52f, 0.32f));
        Solid("WallBehind", PrimitiveKind.Box, new Vector3(0f, 1.5f, -4f), new Vector3(8f, 3f, 0.4f), new Colour(0.7f, 0.65f, 0.6f));
        Solid("WallLeft", PrimitiveKind.Box, new Vector3(-6f, 1.5f, 4f), new Vector3(0.4f, 3f, 10f), new Colour(0.15f, 0.3f, 0.85f));
        Solid("WallRight", PrimitiveKind.Box, new Vector3(6f, 1.5f, 4f), new Vector3(0.4f, 3f, 10f), new Colour(0.85f, 0.15f, 0.12f));
        var glass = Solid("GlassWall", PrimitiveKind.Box, new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.2f), new Colour(0.6f, 0.85f, 0.95f, 0.9f));
        glass.AddComponent<TransparentCollision>();

        var hero = Solid(HeroName, PrimitiveKind.Capsule, new Vector3(0f, 1f, 0f), Vector3.One, new Colour(0.95f, 0.8f, 0.1f));
        hero.Tag = "Player";
        hero.Layer = PhysicsLayers.Character;
        hero.AddComponent<DemoHeroMover>();
        DemoCameraEffects.AddVolumes(hero);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // A parked box 'car' for the vehicle camera to follow.
        var car = Solid(CarName, PrimitiveKind.Box, new Vector3(4f, 0.75f, -1f), new Vector3(1.8f, 1.5f, 4f), new Colour(0.8f, 0.2f, 0.6f));
        car.Layer = PhysicsLayers.BigDynamic;
        car.AddComponent<Rigidbody>();
        car.AddComponent<DrivableVehicle>();

        CameraRigBuilder.Build(hero.Transform, car.Transform);
        StateDump.Current.Set("camera", CameraRigBuilder.State);
    }

    private static SceneObject Solid(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Colour colour)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.SimpleStaticObject };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        if (kind == PrimitiveKind.Capsule)
            obj.AddComponent<CapsuleCollider>();
        else
            obj.AddComponent<BoxCollider>();
        return obj;
    }
}
