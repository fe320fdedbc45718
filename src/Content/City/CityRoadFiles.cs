using Game.Traffic;

namespace Content.City;

/// <summary>The city's two traffic graph files, made from the generator's nodes after repairing them.</summary>
public static class CityRoadFiles
{
    public const string VehicleResource = "Traffic/SerializedMapForVehicle";

    public const string PedestrianResource = "Traffic/SerializedMapForPedestrian";

    public static string VehicleText(CityLayout layout) => Write(CityRoadNodes.Roads(layout));

    public static string PedestrianText(CityLayout layout) => Write(CityRoadNodes.Sidewalks(layout));

    private static string Write(Node[] nodes)
    {
        RoadMapPreprocessor.CureNodes(nodes);
        return new RoadMapPreprocessor().PrebuildRoadPoints(nodes);
    }
}
