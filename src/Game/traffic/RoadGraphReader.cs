using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Game.Traffic;

// Reads a graph file in one walk over its entries; a "$ref" is joined to its "$id" after the
// walk, so it may stand before the "$id" it names (a cycle back to a point still being read).
internal sealed class RoadGraphReader(string fileName, List<string> problems)
{
    // A lane count beyond any street's is a broken value; such a point gets one lane.
    private const int MaxLines = 16;

    // Deep enough for a long chain of points, each written inside the link of the one before.
    private const int MaxDepth = 8192;

    private readonly Dictionary<string, RoadPoint> byId = new(StringComparer.Ordinal);
    private readonly List<RoadPoint> made = [];
    private readonly List<(RoadPoint Point, List<RoadLink?> Links, int Index, string Id)> pendingLinks = [];
    private readonly Dictionary<RoadPoint, List<RoadLink?>> linksOf = new(ReferenceEqualityComparer.Instance);

    public RoadPoint[] Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            Report($"the text does not parse ({e.Message}); no points are loaded from it");
            return [];
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("$content", out var content))
                root = content;
            if (root.ValueKind != JsonValueKind.Array)
            {
                Report("the text holds no array of points; no points are loaded from it");
                return [];
            }
            var entries = new List<(RoadPoint? Point, string? Ref)>();
            foreach (var item in root.EnumerateArray())
                entries.Add(Entry(item));
            foreach (var (point, links, index, id) in pendingLinks)
            {
                if (Find(id) is { } target)
                    links[index]!.Link = target;
                else
                    links[index] = null;
            }
            foreach (var (point, links) in linksOf)
                point.RoadLinks = [.. links.Where(l => l is not null)!];
            var order = new List<RoadPoint>();
            var seen = new HashSet<RoadPoint>(ReferenceEqualityComparer.Instance);
            foreach (var (point, reference) in entries)
            {
                if ((point ?? (reference is null ? null : Find(reference))) is { } p && seen.Add(p))
                    order.Add(p);
            }
            // A point written in full but missing from the list (its entry there was broken) is
            // still reached by links, so it is kept after the listed ones.
            foreach (var p in made)
            {
                if (seen.Add(p))
                    order.Add(p);
            }
            return Prune(order);
        }
    }

    private void Report(string what) => problems.Add($"Road graph {fileName}: {what}");

    private RoadPoint? Find(string id)
    {
        if (byId.TryGetValue(id, out var point))
            return point;
        Report($"\"$ref\" {id} names no \"$id\"; it is dropped");
        return null;
    }

    // A point entry: the point it writes in full, or the "$ref" it carries.
    private (RoadPoint? Point, string? Ref) Entry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Report($"an entry that is not a point ({e.ValueKind}) is dropped");
            return (null, null);
        }
        if (e.TryGetProperty("$ref", out var reference))
            return (null, reference.ValueKind == JsonValueKind.String ? reference.GetString() : reference.GetRawText());
        return (Point(e), null);
    }

    private RoadPoint Point(JsonElement e)
    {
        var p = new RoadPoint
        {
            setAutoPoints = Bool(e, "setAutoPoints"),
            sortAscending = Bool(e, "sortAscending"),
            sortDescendong = Bool(e, "sortDescendong"),
        };
        made.Add(p);
        if (e.TryGetProperty("$id", out var id) && id.ValueKind == JsonValueKind.String)
            byId[id.GetString()!] = p;
        if (e.TryGetProperty("Point", out var at) && at.ValueKind == JsonValueKind.Object)
            p.Point = new Vector3(Number(at, "x", 0f), Number(at, "y", 0f), Number(at, "z", 0f));
        p.LineCount = e.TryGetProperty("LineCount", out var lines) && lines.ValueKind == JsonValueKind.Number && lines.TryGetInt32(out var n) && n is >= 1 and <= MaxLines ? n : 1;
        p.SpeedLimit = Number(e, "SpeedLimit", float.MaxValue);
        var links = new List<RoadLink?>();
        linksOf[p] = links;
        if (!e.TryGetProperty("RoadLinks", out var array) || array.ValueKind != JsonValueKind.Array)
            return p;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("Link", out var target) || target.ValueKind != JsonValueKind.Object)
            {
                Report($"a link of the point at {At(p)} has no target; it is dropped");
                continue;
            }
            var link = new RoadLink { SpacerLineWidth = Number(entry, "SpacerLineWidth", 0f) };
            var (full, reference) = Entry(target);
            if (full is not null)
                link.Link = full;
            else if (reference is not null)
                pendingLinks.Add((p, links, links.Count, reference));
            else
                continue;
            links.Add(link);
        }
        return p;
    }

    // A point left without links leads nowhere: it is dropped, and so are the links into it,
    // which can leave another point without links in turn.
    private RoadPoint[] Prune(List<RoadPoint> order)
    {
        var dropped = new HashSet<RoadPoint>(ReferenceEqualityComparer.Instance);
        var changed = true;
        while (changed)
        {
            changed = false;
            foreach (var p in made)
            {
                if (dropped.Contains(p))
                    continue;
                if (p.RoadLinks.Length == 0)
                {
                    Report($"the point at {At(p)} has no links; it is dropped");
                    dropped.Add(p);
                    changed = true;
                    continue;
                }
                if (Array.Exists(p.RoadLinks, l => dropped.Contains(l.Link)))
                {
                    p.RoadLinks = Array.FindAll(p.RoadLinks, l => !dropped.Contains(l.Link));
                    changed = true;
                }
            }
        }
        return [.. order.FindAll(p => !dropped.Contains(p))];
    }

    private static string At(RoadPoint p) => p.Point.ToString("0.##", CultureInfo.InvariantCulture);

    private static bool Bool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) ? (float)d : fallback;
}
