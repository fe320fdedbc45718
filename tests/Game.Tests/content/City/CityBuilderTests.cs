using Content.City;
using Engine;

namespace Game.Tests.Content.City;

/// <summary>How the city's sector meshes are laid out for drawing.</summary>
public sealed class CityBuilderTests
{
    [Fact]
    public void EachSectorMeshDrawsItsWindowsBeforeTheWallsBehindThem()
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
            var firstWall = int.MaxValue;
            var lastGlass = -1;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var c = colours[mesh.Indices[t]];
                if (glass.Contains(c))
                    lastGlass = t;
                else if (facades.Contains(c))
                    firstWall = Math.Min(firstWall, t);
            }
            if (lastGlass < 0)
                continue;
            checkedSectors++;
            Assert.True(lastGlass < firstWall, $"{mesh.Name}: glass at triangle {lastGlass / 3} after a wall at {firstWall / 3}");
        }
        Assert.True(checkedSectors > 50, $"only {checkedSectors} sectors have windows");
    }
}
