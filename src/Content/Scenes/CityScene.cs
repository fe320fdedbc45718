using System.Numerics;
using Content.City;
using Content.Debug;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The game scene: the core services, the city, the sector grid over it and the stash that switches
/// the city's props with their sectors, one sun, fog and sky, and (until there is a hero) the debug
/// camera over the harbour.
/// </summary>
public static class CityScene
{
    public const string CameraName = "Main Camera";
    public const string StashName = "Stash";

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        var layout = CityLayout.Default;
        var palette = CityPalette.Default;
        // The grid looks for the main camera when it is made, and the stash asks the grid when it starts.
        AddCamera(layout);
        AddSun(palette);
        SetSkyAndFog(layout, palette);
        var city = CityBuilder.Build(layout, palette);
        var grid = new SceneObject(nameof(SectorManager)).AddComponent<SectorManager>();
        grid.SectorSize = layout.SectorSize;
        grid.SectorLineCount = layout.SectorLineCount;
        var stash = new SceneObject(StashName);
        stash.AddComponent<StashManager>().RootCity = city;
        stash.AddComponent<StashHelper>();
    }

    private static void AddCamera(CityLayout layout)
    {
        var obj = new SceneObject(CameraName);
        obj.Transform.Position = layout.CameraStart;
        var camera = obj.AddComponent<Camera>();
        camera.FarClipPlane = layout.FarClip;
        camera.NearClipPlane = 0.5f;
        var cull = new float[Camera.LayerCount];
        cull[Engine.PhysicsLayers.SmallDynamic] = layout.PropCullDistance;
        cull[Engine.PhysicsLayers.SimpleStaticObject] = layout.PropCullDistance * 2f;
        camera.LayerCullDistances = cull;
        var fly = obj.AddComponent<DebugFlyCamera>();
        fly.Look(layout.CameraStartYaw, layout.CameraStartPitch);
        var half = layout.GridHalf - 1f;
        fly.BoundsMin = new Vector3(-half, CityLayout.WaterHeight + 1f, -half);
        fly.BoundsMax = new Vector3(half, 600f, half);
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
