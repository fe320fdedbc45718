using System.Numerics;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class RoadMapPreprocessorTests
{
    private static Node At(string name, float z) => new() { Name = name, Position = new Vector3(0f, 0f, z) };

    private static void TwoWay(Node a, Node b, float widthAb, float widthBa)
    {
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = widthAb });
        b.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = widthBa });
    }

    [Fact]
    public void A_120_m_road_is_written_as_four_points_40_m_apart_with_the_mean_width()
    {
        var a = At("A", 0f);
        var b = At("B", 120f);
        TwoWay(a, b, 1f, 3f);
        var pre = new RoadMapPreprocessor();
        pre.PrebuildRoadPoints([a, b]);

        var points = pre.Points;
        Assert.Equal(4, points.Count);
        var (pa, pb, p1, p2) = (points[0], points[1], points[2], points[3]);
        Assert.Equal(40f, p1.Point.Z, 3);
        Assert.Equal(80f, p2.Point.Z, 3);
        Assert.Same(p1, pa.RoadLinks[0].Link);
        Assert.Same(p2, pb.RoadLinks[0].Link);
        Assert.All([p1, p2], p => Assert.Equal(2, p.RoadLinks.Length));
        Assert.Same(pa, p1.RoadLinks[0].Link);
        Assert.Same(p2, p1.RoadLinks[1].Link);
        Assert.Same(p1, p2.RoadLinks[0].Link);
        Assert.Same(pb, p2.RoadLinks[1].Link);
        foreach (var p in points)
            Assert.All(p.RoadLinks, l => Assert.Equal(2f, l.SpacerLineWidth));
        Assert.Equal(float.MaxValue, p1.SpeedLimit);
    }

    [Theory]
    [InlineData(50f, 2)]
    [InlineData(50.1f, 3)]
    [InlineData(100f, 4)]
    public void Links_longer_than_50_m_are_cut_into_parts_under_50_m(float length, int expectedPoints)
    {
        var a = At("A", 0f);
        var b = At("B", length);
        TwoWay(a, b, 1f, 1f);
        var pre = new RoadMapPreprocessor();
        pre.PrebuildRoadPoints([a, b]);

        Assert.Equal(expectedPoints, pre.Points.Count);
        foreach (var p in pre.Points)
            Assert.All(p.RoadLinks, l => Assert.True(Vector3.Distance(p.Point, l.Link.Point) <= 50f));
    }

    [Fact]
    public void No_nodes_give_the_empty_text_and_an_infinite_limit_becomes_the_largest_float()
    {
        var pre = new RoadMapPreprocessor();
        Assert.Equal("", pre.PrebuildRoadPoints(null));

        var a = At("A", 0f);
        var b = At("B", 10f);
        b.SpeedLimit = 30f;
        TwoWay(a, b, 0f, 0f);
        pre.PrebuildRoadPoints([a, b]);
        Assert.Equal(float.MaxValue, pre.Points[0].SpeedLimit);
        Assert.Equal(30f, pre.Points[1].SpeedLimit);
    }

    [Fact]
    public void Curing_drops_links_to_itself_and_to_nothing_and_mirrors_one_way_links()
    {
        var x = At("X", 0f);
        var y = At("Y", 10f);
        x.NodeLinks.Add(new NodeLink { Link = x, SpacerLineWidth = 1f });
        x.NodeLinks.Add(new NodeLink { Link = null, SpacerLineWidth = 1f });
        x.NodeLinks.Add(new NodeLink { Link = y, SpacerLineWidth = 2.5f });

        RoadMapPreprocessor.CureNodes([x, y]);

        var kept = Assert.Single(x.NodeLinks);
        Assert.Same(y, kept.Link);
        var mirror = Assert.Single(y.NodeLinks);
        Assert.Same(x, mirror.Link);
        Assert.Equal(2.5f, mirror.SpacerLineWidth);
    }

    [Fact]
    public void An_uncured_link_to_a_node_without_links_is_refused_by_name()
    {
        var x = At("X", 0f);
        var y = At("Y", 10f);
        x.NodeLinks.Add(new NodeLink { Link = y });
        var e = Assert.Throws<InvalidOperationException>(() => new RoadMapPreprocessor().PrebuildRoadPoints([x, y]));
        Assert.Contains("Y", e.Message);
    }

    [Fact]
    public void The_last_link_to_a_node_is_found()
    {
        var x = At("X", 0f);
        var first = new NodeLink { Link = x };
        var last = new NodeLink { Link = x };
        Assert.Same(last, NodeHelper.FindLink([first, new NodeLink(), last], x));
        Assert.Null(NodeHelper.FindLink([new NodeLink()], x));
    }

    [Fact]
    public void The_problem_fixer_carries_old_links_over_with_no_spacer_once()
    {
        var x = At("X", 0f);
        var y = At("Y", 10f);
        var z = At("Z", 20f);
        x.Links.AddRange([y, z]);
        x.NodeLinks.Add(new NodeLink { Link = y, SpacerLineWidth = 2f });

        Assert.Equal(1, RoadMapPreprocessor.ProblemFixer([x, y, z]));
        Assert.Equal([(y, 2f), (z, 0f)], x.NodeLinks.Select(l => (l.Link, l.SpacerLineWidth)));
        Assert.Equal(0, RoadMapPreprocessor.ProblemFixer([x, y, z]));
    }
}
