using Engine;

namespace Content.City;

/// <summary>
/// The few materials the whole city shares: merged sector meshes carry their colours per vertex on
/// one white material, and each kind of repeated object has one material so its copies draw instanced.
/// </summary>
public sealed class CityMaterials
{
    public CityMaterials(CityPalette palette)
    {
        Static = new Material("City") { Colour = Colour.White };
        Glow = new Material("Lamp glow") { Colour = palette.LampGlow, Emission = palette.LampGlow };
        Water = new Material("Sea") { Colour = palette.Water };
        Trunk = new Material("Trunk") { Colour = palette.Trunk };
        Crowns = [.. palette.Crowns.Select(c => new Material("Crown") { Colour = c })];
        Ramp = new Material("Ramp") { Colour = palette.Ramp };
        Crate = new Material("Crate") { Colour = palette.Crate };
        Barrel = new Material("Barrel") { Colour = palette.Barrel };
        Bench = new Material("Bench") { Colour = palette.Bench };
        Bin = new Material("Bin") { Colour = palette.Bin };
        Hydrant = new Material("Hydrant") { Colour = palette.Hydrant };
    }

    public Material Static { get; }

    public Material Glow { get; }

    public Material Water { get; }

    public Material Trunk { get; }

    public Material[] Crowns { get; }

    public Material Ramp { get; }

    public Material Crate { get; }

    public Material Barrel { get; }

    public Material Bench { get; }

    public Material Bin { get; }

    public Material Hydrant { get; }
}
