using System.Numerics;
using Content.City;
using Content.Debug;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// Camera trigger volumes laid into the city: the park nearest the hero's start switches the
/// third-person camera to its closer shoulder view, and a stretch of the street just up from the
/// start, narrow between its facades, pulls the camera in while the hero walks it. The volumes are
/// drawn only under the debug key (<see cref="DebugShapes"/>).
/// </summary>
public static class CityCameraVolumes
{
    public const string ParkConfigMode = "Aim";
    public const float CloseViewDistance = 1.2f;

    public static void Add(CityLayout layout)
    {
        if (NearestPark(layout) is { } park)
        {
            var size = park.Size;
            var zone = DemoCameraEffects.Volume(CityScene.ParkZone, park.Transform.Position + new Vector3(0f, 2f, 0f),
                new Vector3(size.X, 4f, size.Z), new Colour(0.3f, 0.9f, 0.3f, 0.15f));
            zone.Type = EventType.ConfigMode;
            zone.StringParam0 = ParkConfigMode;
            zone.RestoreOnExit = true;
            DebugShapes.Add(zone.SceneObject);
        }

        var close = DemoCameraEffects.Volume(CityScene.CloseViewZone, layout.HeroStart + new Vector3(0f, 1f, 30f),
            new Vector3(layout.StreetHalfWidth * 2f, 4f, 20f), new Colour(0.2f, 0.6f, 1f, 0.2f));
        close.Type = EventType.ConfigParam;
        close.StringParam0 = "Distance";
        close.ConfigParamValueType = Config.ConfigValue.Range;
        close.ConfigParamFloat = CloseViewDistance;
        close.SmoothFloatParams = true;
        close.SmoothTimeout = 0.5f;
        close.RestoreOnExit = true;
        DebugShapes.Add(close.SceneObject);
    }

    private static BoxCollider? NearestPark(CityLayout layout)
    {
        var from = layout.HeroStart;
        BoxCollider? best = null;
        var bestDistance = float.MaxValue;
        var sectors = layout.SectorLineCount * layout.SectorLineCount;
        for (var i = 0; i < sectors; i++)
        {
            var obj = SceneObject.Find($"Park {i}");
            var park = obj.IsAlive() ? obj.GetComponent<BoxCollider>() : null;
            if (!park.IsAlive())
                continue;
            var distance = Vector3.DistanceSquared(park.Transform.Position, from);
            if (distance < bestDistance)
                (best, bestDistance) = (park, distance);
        }
        return best;
    }
}
