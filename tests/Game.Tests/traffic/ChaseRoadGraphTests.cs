using System.Numerics;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class ChaseRoadGraphTests
{
    // A block of roads about 100 m apart:  a - b - c along z = 0, d - e - f about z = 100 (d a little
    // farther out), joined a - d
    // and c - f; b - e is a one-way street running from e to b; g stands apart.
    private static readonly string[] Names = ["a", "b", "c", "d", "e", "f", "g"];

    private static (RoadPoint[] Points, ChaseRoadGraph Graph) Block(bool middleStreet)
    {
        var at = new[] { (0f, 0f), (100f, 0f), (200f, 0f), (0f, 120f), (100f, 100f), (200f, 100f), (500f, 500f) };
        var points = at.Select(p => new RoadPoint { Point = new Vector3(p.Item1, 0f, p.Item2) }).ToArray();
        void Both(int i, int j)
        {
            points[i].RoadLinks = [.. points[i].RoadLinks, new RoadLink { Link = points[j] }];
            points[j].RoadLinks = [.. points[j].RoadLinks, new RoadLink { Link = points[i] }];
        }
        Both(0, 1);
        Both(1, 2);
        Both(3, 4);
        Both(4, 5);
        Both(0, 3);
        Both(2, 5);
        if (middleStreet)
            points[4].RoadLinks = [.. points[4].RoadLinks, new RoadLink { Link = points[1] }];
        return (points, new ChaseRoadGraph(points));
    }

    private static string Way(ChaseRoadGraph graph, Vector3 from, Vector3 to)
    {
        var way = new int[graph.Count];
        var count = graph.FindWay(from, to, way);
        return string.Concat(way.Take(count).Select(i => Names[i]));
    }

    [Theory]
    [InlineData(false, 105f, 5f, 110f, 95f, "bcfe")]
    [InlineData(true, 105f, 5f, 110f, 95f, "be")]
    [InlineData(true, 110f, 95f, 105f, 5f, "eb")]
    [InlineData(true, 190f, 5f, 10f, 115f, "cbed")]
    [InlineData(false, 190f, 5f, 10f, 115f, "cfed")]
    [InlineData(true, 3f, 3f, 2f, -2f, "a")]
    public void The_way_runs_from_the_road_point_nearest_the_car_to_the_one_nearest_the_target_along_the_shortest_roads(
        bool middleStreet, float fromX, float fromZ, float toX, float toZ, string expected)
    {
        var (_, graph) = Block(middleStreet);
        Assert.Equal(expected, Way(graph, new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ)));
    }

    [Fact]
    public void Roads_that_do_not_join_the_two_points_give_no_way()
    {
        var (_, graph) = Block(true);
        Assert.Equal("", Way(graph, new Vector3(0f, 0f, 0f), new Vector3(490f, 0f, 490f)));
        Assert.Equal("", Way(new ChaseRoadGraph([]), Vector3.Zero, Vector3.One));
        Assert.Equal(0, new ChaseRoadGraph([]).FindWay(Vector3.Zero, Vector3.One, []));
    }

    [Fact]
    public void A_search_after_a_failed_one_still_finds_its_way()
    {
        var (_, graph) = Block(false);
        Assert.Equal("", Way(graph, Vector3.Zero, new Vector3(500f, 0f, 500f)));
        Assert.Equal("abcf", Way(graph, Vector3.Zero, new Vector3(200f, 0f, 110f)));
    }
}
