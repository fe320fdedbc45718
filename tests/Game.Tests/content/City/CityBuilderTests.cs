using Content.City;
using Engine;

namespace Game.Tests.Content.City;

/// <summary>How the city's sector meshes are laid out for drawing.</summary>
public sealed class CityBuilderTests
{
    [Fact]
    public void EachSectorMeshDrawsItsWallsThenTheirWindowsThenTheGround()
    {
        using var rt = new Runtime();
        var palette = CityPalette.Default;
        var root = CityBuilder.Build(CityLayout.Default, palette);
        var glass = palette.Glass.ToHashSet();
        var facades = palette.Facades.ToHashSet();
        var checkedSectors = 0;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { Colours: { } colours } mesh || !mesh.Name.StartsWith("Ground ", StringComparison.Ordinal))
                continue;
            int firstGlass = int.MaxValue, lastGlass = -1, lastWall = -1;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var c = colours[mesh.Indices[t]];
                if (glass.Contains(c))
                {
                    firstGlass = Math.Min(firstGlass, t);
                    lastGlass = t;
                }
                else if (facades.Contains(c))
                {
                    lastWall = t;
                }
            }
            if (lastGlass < 0)
                continue;
            checkedSectors++;
            // Glass drawn after its wall wins where depth cannot tell them apart, far off.
            Assert.True(lastWall < firstGlass, $"{mesh.Name}: a wall at triangle {lastWall / 3} after glass at {firstGlass / 3}");
            // The ground (the last triangle) comes after the buildings; the street surface is dark, not glass or facade.
            var last = colours[mesh.Indices[^1]];
            Assert.False(glass.Contains(last) || facades.Contains(last), $"{mesh.Name} ends with a building's colour");
        }
        Assert.True(checkedSectors > 50, $"only {checkedSectors} sectors have windows");
    }
}
