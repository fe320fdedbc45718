using System.Numerics;
using Content.City;
using Content.Debug;
using Content.Ui;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The game scene: the core services, the city, the sector grid over it and the stash that switches
/// the city's props with their sectors, one sun, fog and sky, and a capsule standing in for the hero
/// on a street by the harbour, walked by the movement slot and the on-screen stick and followed by
/// the camera rig (F4 steps through its modes, F5 plays its effects, volumes in the city change it).
/// F2 hands the view to the debug fly camera and back.
/// </summary>
public static class CityScene
{
    public const string CameraName = "Main Camera";
    public const string StashName = "Stash";
    public const string HeroName = "Hero";
    public const string ParkZone = "ParkZone";
    public const string CloseViewZone = "CloseViewZone";

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        var layout = CityLayout.Default;
        var palette = CityPalette.Default;
        // The grid looks for the main camera when it is made, and the stash asks the grid when it starts.
        var hero = AddHero(layout);
        // The camera looks at the stand-in's head height, where the hero's own camera target will sit.
        var head = new SceneObject("CameraTarget");
        head.Transform.SetParent(hero.Transform, false);
        head.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.7f, 0f);
        var rig = CameraRigBuilder.Build(head.Transform, null);
        SetUpCamera(rig.ViewCamera!, layout);
        var fly = AddFlyCamera(layout, rig.ViewCamera!);
        hero.GetComponent<DemoHeroMover>()!.HeldWhileFlying = fly;
        AddSun(palette);
        SetSkyAndFog(layout, palette);
        var city = CityBuilder.Build(layout, palette);
        var grid = new SceneObject(nameof(SectorManager)).AddComponent<SectorManager>();
        grid.SectorSize = layout.SectorSize;
        grid.SectorLineCount = layout.SectorLineCount;
        var stash = new SceneObject(StashName);
        stash.AddComponent<StashManager>().RootCity = city;
        stash.AddComponent<StashHelper>();
        CityCameraVolumes.Add(layout);
        CharacterControls.Build();
        StateDump.Current.Set("camera", () => fly.IsAlive() && fly.Flying ? fly.DumpState() : CameraRigBuilder.State());
    }

    private static SceneObject AddHero(CityLayout layout)
    {
        var hero = new SceneObject(HeroName) { Tag = "Player", Layer = Engine.PhysicsLayers.Character };
        hero.Transform.Position = layout.HeroStart;
        // Facing up the street, away from the harbour.
        hero.Transform.Rotation = Quaternion.Identity;
        var renderer = hero.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Capsule;
        renderer.SharedMaterial = new Material(HeroName) { Colour = new Colour(0.95f, 0.8f, 0.1f) };
        hero.AddComponent<CapsuleCollider>();
        hero.AddComponent<DemoHeroMover>();
        hero.AddComponent<CameraTrigger>();
        // A static trigger reports only bodies: the hero walks by its transform, so it carries a kinematic one.
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        return hero;
    }

    private static void SetUpCamera(Camera camera, CityLayout layout)
    {
        camera.FarClipPlane = layout.FarClip;
        var cull = new float[Camera.LayerCount];
        cull[Engine.PhysicsLayers.SmallDynamic] = layout.PropCullDistance;
        cull[Engine.PhysicsLayers.SimpleStaticObject] = layout.PropCullDistance * 2f;
        camera.LayerCullDistances = cull;
    }

    private static DebugFlyCamera AddFlyCamera(CityLayout layout, Camera rigCamera)
    {
        var obj = new SceneObject(CameraName);
        obj.Transform.Position = layout.CameraStart;
        var camera = obj.AddComponent<Camera>();
        SetUpCamera(camera, layout);
        camera.NearClipPlane = 0.5f;
        var fly = obj.AddComponent<DebugFlyCamera>();
        fly.Look(layout.CameraStartYaw, layout.CameraStartPitch);
        var half = layout.GridHalf - 1f;
        fly.BoundsMin = new Vector3(-half, CityLayout.WaterHeight + 1f, -half);
        fly.BoundsMax = new Vector3(half, 600f, half);
        fly.Flying = false;
        fly.Replaces = rigCamera;
        return fly;
    }

    // A low afternoon sun from the south-west behind the harbour camera, so the facades it sees are lit.
    private static void AddSun(CityPalette palette)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(38f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Colour = palette.Sun;
        light.Intensity = 0.95f;
    }

    private static void SetSkyAndFog(CityLayout layout, CityPalette palette)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColour = palette.Ambient;
        settings.Sky.TopColour = palette.SkyTop;
        settings.Sky.HorizonColour = palette.SkyHorizon;
        settings.Sky.SunColour = palette.Sun;
        settings.Sky.SunAzimuth = 215f;
        settings.Sky.SunElevation = 38f;
        settings.Sky.CloudCover = 0.4f;
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = layout.FogStart;
        settings.FogEndDistance = layout.FogEnd;
        settings.FogColour = palette.SkyHorizon;
    }
}
