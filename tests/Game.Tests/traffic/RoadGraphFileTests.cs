using System.Numerics;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class RoadGraphFileTests
{
    private const string Head = "\"setAutoPoints\":false,\"sortAscending\":false,\"sortDescendong\":false";

    // A two-way pair: B is written inside A's first link, and B's link back to A refers to A's
    // record while it is still open, so that "$ref" stands before the "$id" it names.
    private const string Pair =
        "{\"$content\":[{" + Head + ",\"Point\":{\"x\":0.1,\"y\":0.0,\"z\":0.0},\"RoadLinks\":[{\"Link\":{" + Head +
        ",\"Point\":{\"x\":0.0,\"y\":0.0,\"z\":10.0},\"RoadLinks\":[{\"Link\":{\"$ref\":\"0\"},\"SpacerLineWidth\":1.0}],\"LineCount\":1,\"SpeedLimit\":30.0,\"$id\":\"2\"}," +
        "\"SpacerLineWidth\":2.5}],\"LineCount\":2,\"SpeedLimit\":3.40282346638529E+38,\"$id\":\"0\"},{\"$ref\":\"2\"}],\"$type\":\"Game.Traffic.RoadPoint[]\"}";

    private static RoadPoint[] MakePair()
    {
        var a = new RoadPoint { Point = new Vector3(0.1f, 0f, 0f), LineCount = 2 };
        var b = new RoadPoint { Point = new Vector3(0f, 0f, 10f), SpeedLimit = 30f };
        a.RoadLinks = [new RoadLink { Link = b, SpacerLineWidth = 2.5f }];
        b.RoadLinks = [new RoadLink { Link = a, SpacerLineWidth = 1f }];
        return [a, b];
    }

    [Fact]
    public void A_cycle_is_written_byte_for_byte_and_read_back_joined()
    {
        Assert.Equal(Pair, RoadGraphFile.Write(MakePair()));

        var problems = new List<string>();
        var read = RoadGraphFile.Read(Pair, "pair.json", problems);
        Assert.Empty(problems);
        Assert.Equal(2, read.Length);
        var (a, b) = (read[0], read[1]);
        Assert.Same(b, a.RoadLinks[0].Link);
        Assert.Same(a, b.RoadLinks[0].Link);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), a.Point);
        Assert.Equal(2, a.LineCount);
        Assert.Equal(float.MaxValue, a.SpeedLimit);
        Assert.Equal(30f, b.SpeedLimit);
        Assert.Equal(2.5f, a.RoadLinks[0].SpacerLineWidth);
        Assert.Equal(Pair, RoadGraphFile.Write(read));
    }

    [Fact]
    public void A_written_city_graph_reads_back_to_the_same_text()
    {
        var nodes = new Node[9];
        for (var i = 0; i < 9; i++)
            nodes[i] = new Node { Name = $"N{i}", Position = new Vector3(i % 3 * 100f, 0f, i / 3 * 100f), LineCount = 2 };
        for (var i = 0; i < 9; i++)
        {
            if (i % 3 < 2)
                nodes[i].NodeLinks.Add(new NodeLink { Link = nodes[i + 1], SpacerLineWidth = 0.5f });
            if (i < 6)
                nodes[i].NodeLinks.Add(new NodeLink { Link = nodes[i + 3], SpacerLineWidth = 0.5f });
        }
        RoadMapPreprocessor.CureNodes(nodes);
        var text = new RoadMapPreprocessor().PrebuildRoadPoints(nodes);

        var problems = new List<string>();
        var read = RoadGraphFile.Read(text, "city.json", problems);
        Assert.Empty(problems);
        Assert.Equal(9 + 12 * 2, read.Length);
        Assert.Equal(text, RoadGraphFile.Write(read));
    }

    public static TheoryData<string, string, int> BadFiles => new()
    {
        { "{\"$content\":[{", "does not parse", 0 },
        { "42", "no array of points", 0 },
        { Pair.Replace("{\"$ref\":\"0\"}", "{\"$ref\":\"7\"}"), "\"$ref\" 7 names no \"$id\"", 0 },
        { Pair.Replace("{\"$ref\":\"0\"}", "null"), "has no target", 0 },
        // The list's "$ref" to B is broken, but B, written in full inside A's link, is kept.
        { Pair.Replace("{\"$ref\":\"2\"}", "{\"$ref\":\"9\"}"), "names no \"$id\"", 2 },
        { "{\"$content\":[7]}", "not a point", 0 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_parts_are_reported_with_the_file_name_and_left_out(string text, string expected, int kept)
    {
        var problems = new List<string>();
        var read = RoadGraphFile.Read(text, "roads.json", problems);
        Assert.Contains(problems, p => p.StartsWith("Road graph roads.json: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(kept, read.Length);
    }

    [Fact]
    public void A_point_left_without_links_is_dropped_with_the_links_into_it_and_the_rest_kept()
    {
        var a = new RoadPoint { Point = new Vector3(0f, 0f, 0f) };
        var b = new RoadPoint { Point = new Vector3(0f, 0f, 10f) };
        var c = new RoadPoint { Point = new Vector3(0f, 0f, 20f) };
        var lonely = new RoadPoint { Point = new Vector3(5f, 0f, 5f) };
        a.RoadLinks = [new RoadLink { Link = b }, new RoadLink { Link = lonely }];
        b.RoadLinks = [new RoadLink { Link = a }, new RoadLink { Link = c }];
        c.RoadLinks = [new RoadLink { Link = b }];
        var problems = new List<string>();

        var read = RoadGraphFile.Read(RoadGraphFile.Write([a, b, c, lonely]), "roads.json", problems);

        Assert.Equal("Road graph roads.json: the point at <5, 0, 5> has no links; it is dropped", Assert.Single(problems));
        Assert.Equal(3, read.Length);
        Assert.Single(read[0].RoadLinks);
    }

    [Fact]
    public void Loading_logs_each_problem_and_a_missing_file_gives_no_points()
    {
        using var rt = new Engine.Runtime();
        rt.Resources.Add("Traffic/Broken", Pair.Replace("{\"$ref\":\"0\"}", "null"));
        Assert.Empty(RoadGraphFile.Load("Traffic/Broken"));
        Assert.True(rt.Log.Contains("Road graph Traffic/Broken: a link of the point at <0, 0, 10> has no target", Engine.LogLevel.Error));
        Assert.Empty(RoadGraphFile.Load("Traffic/Nowhere"));
        Assert.True(rt.Log.Contains("Road graph Traffic/Nowhere: the file is missing", Engine.LogLevel.Error));
    }
}
