using System.Numerics;
using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class RoadLanesTests
{
    private static readonly RoadLanes Lanes = new() { RoadLineSize = 3f, SideWalkLineSize = 0.3f };

    private static RoadPoint P(float x, float z, int lines = 1) => new() { Point = new Vector3(x, 0f, z), LineCount = lines };

    private static void Join(RoadPoint a, RoadPoint b, float width = 1f)
    {
        a.RoadLinks = [.. a.RoadLinks, new RoadLink { Link = b, SpacerLineWidth = width }];
        b.RoadLinks = [.. b.RoadLinks, new RoadLink { Link = a, SpacerLineWidth = width }];
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1, false, 2.5f, 0.5f)]
    [InlineData(2, false, 5.5f, 0.5f)]
    [InlineData(1, true, 1.15f, 0f)]
    public void Lanes_lie_right_of_the_centre_line(int line, bool sidewalk, float offset, float height)
    {
        var a = P(0f, 0f);
        var b = P(0f, 10f);
        Join(a, b);
        Vector3 start, end;
        if (sidewalk)
            Lanes.CalcTargetSidewalkPoint(a, b, line, out start, out end);
        else
            Lanes.CalcTargetPoint(a, b, line, out start, out end);
        AssertNear(new Vector3(offset, height, 0f), start);
        AssertNear(new Vector3(offset, height, 10f), end);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void At_a_right_angle_bend_the_lane_offset_is_stretched_by_the_root_of_two(float spacer)
    {
        var a = P(0f, -10f);
        var bend = P(0f, 0f);
        var c = P(10f, 0f);
        Join(a, bend, spacer);
        Join(bend, c, spacer);

        Lanes.CalcTargetPoint(bend, c, 1, out var start, out _);

        var offset = Vector3.Distance(new Vector3(start.X, 0f, start.Z), bend.Point);
        Assert.Equal(spacer + 3f * 0.5f * MathF.Sqrt(2f), offset, 3);
        RoadLanes.LineNormal(bend, c, out var r);
        Assert.Equal(MathF.Sqrt(2f), r, 4);
    }

    [Fact]
    public void A_u_turn_point_gives_no_side_so_lanes_meet_on_the_centre_line()
    {
        var n = P(0f, 0f);
        var o = P(0f, 10f);
        var q = P(0f, 20f);
        n.RoadLinks = [new RoadLink { Link = o }, new RoadLink { Link = q }];
        Assert.Equal(Vector3.Zero, RoadLanes.LineNormal(n, o, out _));
    }

    [Fact]
    public void A_large_junction_pulls_lane_ends_back_by_its_lane_count()
    {
        var hub = P(0f, 0f, lines: 2);
        Join(hub, P(0f, 10f));
        Join(hub, P(10f, 0f));
        Join(hub, P(-10f, 0f));
        Join(hub, P(0f, -10f));
        Join(hub, P(10f, 10f));
        Assert.Equal(new Vector3(0f, 0f, 2f), RoadLanes.CrossRoadShift(hub, Vector3.UnitZ));
        Assert.Equal(Vector3.Zero, RoadLanes.CrossRoadShift(P(0f, 0f, 2), Vector3.UnitZ));
    }

    [Fact]
    public void Routes_turn_back_only_at_dead_ends()
    {
        var random = new GameRandom(5);
        var a = P(0f, 0f);
        var b = P(0f, 10f);
        var c = P(0f, 20f);
        Join(a, b);
        Join(b, c);
        for (var i = 0; i < 20; i++)
        {
            var (from, to, line) = (a, b, 1);
            RoadLanes.GetNextRoute(ref from, ref to, ref line, random);
            Assert.Same(c, to);
            Assert.Same(b, from);
            RoadLanes.GetNextRoute(ref from, ref to, ref line, random);
            Assert.Same(b, to);
        }
    }

    [Fact]
    public void The_lane_is_drawn_again_where_lanes_are_added_and_capped_where_they_end()
    {
        var random = new GameRandom(11);
        var one = P(0f, 0f, 1);
        var mid = P(0f, 10f, 1);
        var three = P(0f, 20f, 3);
        Join(one, mid);
        Join(mid, three);
        var drawn = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            var (from, to, line) = (one, mid, 1);
            RoadLanes.GetNextRoute(ref from, ref to, ref line, random);
            drawn.Add(line);
        }
        Assert.Equal([1, 2, 3], drawn.Order());

        var a = P(0f, 0f, 3);
        var b = P(0f, 10f, 3);
        var c = P(0f, 20f, 2);
        Join(a, b);
        Join(b, c);
        foreach (var (start, expected) in new[] { (1, 1), (2, 2), (3, 2) })
        {
            var (from, to, line) = (a, b, start);
            RoadLanes.GetNextRoute(ref from, ref to, ref line, random);
            Assert.Equal(expected, line);
        }
    }

    [Fact]
    public void The_spacer_width_of_a_pair_is_the_mean_of_the_widths_there_are()
    {
        var a = P(0f, 0f);
        var b = P(0f, 10f);
        Assert.Equal(0f, RoadLanes.CalculateSpacerLineWidth(a, b));
        a.RoadLinks = [new RoadLink { Link = b, SpacerLineWidth = 2f }];
        Assert.Equal(2f, RoadLanes.CalculateSpacerLineWidth(a, b));
        Assert.Equal(2f, RoadLanes.CalculateSpacerLineWidth(b, a));
        b.RoadLinks = [new RoadLink { Link = a, SpacerLineWidth = 4f }];
        Assert.Equal(3f, RoadLanes.CalculateSpacerLineWidth(a, b));
    }
}
