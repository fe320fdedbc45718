namespace Game.Traffic;

/// <summary>The places of the city that game systems send people to.</summary>
public enum CityLandmarkKind
{
    Hospital,
    PoliceStation,
    Port,
}
