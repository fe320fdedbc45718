namespace Content.City;

/// <summary>What fills a sector's block.</summary>
public enum SectorKind
{
    Block,
    Park,
    Plaza,
    SkatePark,
    Hospital,
    PoliceStation,
    Waterfront,
    Port,
}
