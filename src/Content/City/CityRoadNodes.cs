using System.Numerics;
using Game.Traffic;

namespace Content.City;

/// <summary>
/// The city's traffic graphs as the generator lays them out: a node at every junction of the
/// inner street grid, linked to its neighbours along both streets. The road tool repairs them and
/// writes the game's graph files from them.
/// </summary>
public static class CityRoadNodes
{
    /// <summary>Lanes per direction: the streets are painted with two.</summary>
    public const int RoadLines = 2;

    /// <summary>With 3.5 m lanes this puts lane 1 at 2 m and lane 2 at 5.5 m from the centre line.</summary>
    public const float RoadSpacer = 0.25f;

    public const int SidewalkLines = 4;

    /// <summary>The sidewalk ring starts at the street's half width; its lanes keep clear of the kerb.</summary>
    public const float SidewalkSpacerBeyondStreet = 1f;

    public static Node[] Roads(CityLayout layout) => Grid(layout, "Road", 0f, RoadLines, RoadSpacer);

    public static Node[] Sidewalks(CityLayout layout) =>
        Grid(layout, "Sidewalk", layout.KerbHeight, SidewalkLines, layout.StreetHalfWidth + SidewalkSpacerBeyondStreet);

    /// <summary>The junction node at street line (i, j), 1-based from the south-west; null off the grid.</summary>
    public static int IndexOf(CityLayout layout, int i, int j)
    {
        var n = layout.SectorLineCount - 1;
        return i < 1 || j < 1 || i > n || j > n ? -1 : (i - 1) + (j - 1) * n;
    }

    private static Node[] Grid(CityLayout layout, string kind, float height, int lines, float spacer)
    {
        // The streets run on the inner sector edges; the outermost edges hold the city's walls.
        var n = layout.SectorLineCount - 1;
        var nodes = new Node[n * n];
        for (var j = 1; j <= n; j++)
        {
            for (var i = 1; i <= n; i++)
            {
                nodes[IndexOf(layout, i, j)] = new Node
                {
                    Name = $"{kind} {i}-{j}",
                    Position = new Vector3(layout.SectorStart(i), height, layout.SectorStart(j)),
                    LineCount = lines,
                };
            }
        }
        for (var j = 1; j <= n; j++)
        {
            for (var i = 1; i <= n; i++)
            {
                var node = nodes[IndexOf(layout, i, j)];
                foreach (var (di, dj) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
                {
                    var other = IndexOf(layout, i + di, j + dj);
                    if (other >= 0)
                        node.NodeLinks.Add(new NodeLink { Link = nodes[other], SpacerLineWidth = spacer });
                }
            }
        }
        return nodes;
    }
}
