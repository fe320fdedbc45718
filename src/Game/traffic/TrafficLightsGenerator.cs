using Engine;

namespace Game.Traffic;

/// <summary>Upkeep of the scene's traffic lights.</summary>
public static class TrafficLightsGenerator
{
    public const string TrafficLightsContainerName = "Traffic Lights";

    /// <summary>Drops destroyed objects from every colour entry of the lights; answers how many went.</summary>
    public static int ClearTrafficLightsLinks(IEnumerable<TrafficLight> lights)
    {
        var removed = 0;
        foreach (var light in lights)
        {
            foreach (var entry in light.LightAndObjects)
                removed += entry.Objects.RemoveAll(o => !o.IsAlive());
        }
        return removed;
    }
}
