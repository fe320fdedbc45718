using System.Numerics;
using Engine;

namespace Content.City;

// A climbing yard in the park beside the hero's start: a low and a medium step to vault, a wall to
// climb and pull over onto, and a tower to climb high.
public sealed partial class CityBuilder
{
    public const string ClimbingYardName = "ClimbingYard";

    /// <summary>The yard's blocks as (name, min, max), their tops measured from the park's ground at 0.1 m.</summary>
    public static readonly (string Name, Vector3 Min, Vector3 Max)[] ClimbingYardBlocks =
    [
        ("LowStep", new Vector3(14f, -1f, -4f), new Vector3(16f, 0.9f, 8f)),
        ("MediumStep", new Vector3(19f, -1f, -4f), new Vector3(21f, 1.2f, 8f)),
        ("LedgeWall", new Vector3(24f, -1f, -4f), new Vector3(27f, 3f, 8f)),
        ("Tower", new Vector3(30f, -1f, -4f), new Vector3(34f, 8f, 8f)),
    ];

    private const float ParkGround = 0.1f;

    private void BuildClimbingYard()
    {
        var origin = new Vector3(_layout.HeroStart.X, ParkGround, _layout.HeroStart.Z);
        var x = (int)MathF.Floor((origin.X + 20f + _layout.GridHalf) / S);
        var z = (int)MathF.Floor((origin.Z + _layout.GridHalf) / S);
        var sector = _root.Transform.Find($"Sector {x + z * _layout.SectorLineCount}");
        if (sector is null)
            return;
        _sector = sector.SceneObject;
        _mesh = new MeshBuilder { Origin = sector.Position };
        for (var i = 0; i < ClimbingYardBlocks.Length; i++)
        {
            var (name, min, max) = ClimbingYardBlocks[i];
            SolidBox(name, origin + min, origin + max, _palette.Wall);
        }
        FinishMesh(_mesh, ClimbingYardName, _materials.Static);
    }
}
