using System.Numerics;
using Content.City;
using Game.Tests.Architecture;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Content.City;

public sealed class CityRoadFilesTests
{
    public static TheoryData<string> Resources => [CityRoadFiles.VehicleResource, CityRoadFiles.PedestrianResource];

    private static string Fresh(string resource) =>
        resource == CityRoadFiles.VehicleResource ? CityRoadFiles.VehicleText(CityLayout.Default) : CityRoadFiles.PedestrianText(CityLayout.Default);

    [Theory]
    [MemberData(nameof(Resources))]
    public void The_checked_in_graph_files_are_what_the_road_tool_writes_now(string resource)
    {
        var path = Repository.Full($"src/Content/Resources/{resource}.json");
        Assert.True(File.Exists(path), $"{path} is missing: run tools/RoadGraphTool");
        Assert.True(File.ReadAllText(path) == Fresh(resource), $"{path} is out of date: run tools/RoadGraphTool");
    }

    [Theory]
    [MemberData(nameof(Resources))]
    public void The_game_finds_the_graph_files_among_its_resources(string resource)
    {
        using var rt = new Engine.Runtime();
        Assert.Equal(81 + 144 * 2, RoadGraphFile.Load(resource).Length);
        Assert.False(rt.Log.Contains("Road graph", Engine.LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Resources))]
    public void The_graphs_read_back_whole_with_every_step_under_50_m(string resource)
    {
        var problems = new List<string>();
        var points = RoadGraphFile.Read(Fresh(resource), resource, problems);
        Assert.Empty(problems);
        // 81 junctions and 144 street lengths of 100 m, each cut by two points.
        Assert.Equal(81 + 144 * 2, points.Length);
        foreach (var p in points)
            Assert.All(p.RoadLinks, l => Assert.InRange(Vector3.Distance(p.Point, l.Link.Point), 30f, 35f));
    }

    // How far a lane point lies to the side of its link's centre line (at a corner the lane point
    // stands on the bisector, further from the point but as far from each street's centre).
    private static float Beside(RoadPoint a, RoadPoint b, Vector3 lanePoint)
    {
        var dir = Vector3.Normalize(b.Point - a.Point);
        return Vector3.Cross(lanePoint with { Y = a.Point.Y } - a.Point, dir).Length();
    }

    private static bool Straight(RoadPoint p) =>
        MathF.Abs(Vector3.Dot(Vector3.Normalize(p.RoadLinks[0].Link.Point - p.Point), Vector3.Normalize(p.RoadLinks[1].Link.Point - p.Point))) > 0.99f;

    [Fact]
    public void Road_lanes_lie_on_the_asphalt_and_sidewalk_lanes_on_the_sidewalk()
    {
        var layout = CityLayout.Default;
        var lanes = new RoadLanes { RoadLineSize = layout.LaneWidth };
        var problems = new List<string>();
        var roads = RoadGraphFile.Read(Fresh(CityRoadFiles.VehicleResource), "roads", problems);
        var walks = RoadGraphFile.Read(Fresh(CityRoadFiles.PedestrianResource), "walks", problems);
        foreach (var a in roads)
        {
            foreach (var link in a.RoadLinks)
            {
                for (var line = 1; line <= a.LineCount; line++)
                {
                    lanes.CalcTargetPoint(a, link.Link, line, out var start, out _);
                    Assert.InRange(Beside(a, link.Link, start), 1f, layout.StreetHalfWidth - 1f);
                }
            }
        }
        // The four corners of the grid are bends, where only the lane part of the offset is
        // stretched: walkers round them a little inside the kerb, so only straight points are held to it.
        foreach (var a in walks.Where(p => p.RoadLinks.Length != 2 || Straight(p)))
        {
            foreach (var link in a.RoadLinks)
            {
                lanes.CalcTargetSidewalkPoint(a, link.Link, a.LineCount, out var start, out _);
                Assert.InRange(Beside(a, link.Link, start), layout.StreetHalfWidth, layout.StreetHalfWidth + layout.SidewalkWidth);
            }
        }
    }
}
