using System.Numerics;

namespace Content.City;

public sealed partial class CityBuilder
{
    /// <summary>Where the crates and barrels for the hero's first rope pulls stand, from the hero's start.</summary>
    public static readonly Vector3 RopeYardOffset = new(9f, 0f, 0f);

    // A few loose crates and a barrel just to the right of where the hero starts, to yank with the rope.
    private void BuildRopeYard()
    {
        var start = _layout.HeroStart;
        if (start.X < _x0 || start.X >= _x0 + S || start.Z < _z0 || start.Z >= _z0 + S)
            return;
        var foot = new Vector3(start.X, 0f, start.Z) + RopeYardOffset;
        LooseProp("RopeYard Crate 0", foot, crate: true);
        LooseProp("RopeYard Crate 1", foot + new Vector3(0f, 0f, 1.6f), crate: true);
        LooseProp("RopeYard Crate 2", foot + new Vector3(0f, _layout.CrateSize, 0f), crate: true);
        LooseProp("RopeYard Barrel", foot + new Vector3(0f, 0f, -1.6f), crate: false);
    }
}
