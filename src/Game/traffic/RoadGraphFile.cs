using System.Globalization;
using System.Text;
using Engine;

namespace Game.Traffic;

/// <summary>
/// The road and sidewalk graph files: compact stored-value text holding the points as one array.
/// Every point and link entry is numbered as its writing begins; a point is written in full where
/// the depth-first walk first meets it and by "$ref" everywhere else, cycles included, so a
/// "$ref" may come before the "$id" it names.
/// </summary>
public static class RoadGraphFile
{
    public const string ArrayKind = "Game.Traffic.RoadPoint[]";

    // 2^96: above it a 32-bit float no longer fits the 7-significant-digit rounding.
    private const float RoundingLimit = 79228162514264337593543950336f;

    public static string Write(RoadPoint[] points)
    {
        // The first walk finds which points are met again, so only those end with an "$id".
        var numbers = new Dictionary<RoadPoint, int>(ReferenceEqualityComparer.Instance);
        var referenced = new HashSet<RoadPoint>(ReferenceEqualityComparer.Instance);
        new Walk(null, numbers, referenced).Root(points);
        var text = new StringBuilder(points.Length * 256);
        new Walk(text, new Dictionary<RoadPoint, int>(ReferenceEqualityComparer.Instance), referenced).Root(points);
        return text.ToString();
    }

    /// <summary>
    /// Reads a graph file. Whatever cannot be read (a text that does not parse, a "$ref" to no
    /// "$id", a link without a target, a point left without links) is added to
    /// <paramref name="problems"/> with the file's name and left out; the rest is kept.
    /// </summary>
    public static RoadPoint[] Read(string text, string fileName, List<string> problems) =>
        new RoadGraphReader(fileName, problems).Read(text);

    /// <summary>
    /// Loads a graph file from the game's resources, logging every problem as an error; a missing
    /// or unreadable file gives no points, a damaged one the points that could be read.
    /// </summary>
    public static RoadPoint[] Load(string resourceName)
    {
        var text = Runtime.Current.Resources.Load(resourceName);
        if (text is null)
        {
            Log.Error($"Road graph {resourceName}: the file is missing; no points are loaded from it");
            return [];
        }
        var problems = new List<string>();
        var points = Read(text, resourceName, problems);
        foreach (var problem in problems)
            Log.Error(problem);
        return points;
    }

    internal static void AppendFloat(StringBuilder b, float value)
    {
        var wide = float.IsFinite(value) && Math.Abs(value) < RoundingLimit ? (double)(decimal)value : value;
        if (double.IsNaN(wide))
        {
            b.Append("NaN");
            return;
        }
        if (double.IsInfinity(wide))
        {
            b.Append(wide > 0 ? "Infinity" : "-Infinity");
            return;
        }
        var s = wide.ToString("G15", CultureInfo.InvariantCulture);
        b.Append(s);
        if (s.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
            b.Append(".0");
    }

    private sealed class Walk(StringBuilder? text, Dictionary<RoadPoint, int> numbers, HashSet<RoadPoint> referenced)
    {
        private int counter;

        public void Root(RoadPoint[] points)
        {
            Put("{\"$content\":[");
            for (var i = 0; i < points.Length; i++)
            {
                if (i > 0)
                    Put(",");
                Point(points[i]);
            }
            Put("],\"$type\":\"" + ArrayKind + "\"}");
        }

        private void Point(RoadPoint p)
        {
            if (numbers.TryGetValue(p, out var known))
            {
                referenced.Add(p);
                Put("{\"$ref\":\"" + known.ToString(CultureInfo.InvariantCulture) + "\"}");
                return;
            }
            var number = counter++;
            numbers[p] = number;
            Put("{\"setAutoPoints\":" + Bool(p.setAutoPoints) + ",\"sortAscending\":" + Bool(p.sortAscending) + ",\"sortDescendong\":" + Bool(p.sortDescendong));
            Put(",\"Point\":{\"x\":");
            Float(p.Point.X);
            Put(",\"y\":");
            Float(p.Point.Y);
            Put(",\"z\":");
            Float(p.Point.Z);
            Put("},\"RoadLinks\":[");
            for (var i = 0; i < p.RoadLinks.Length; i++)
            {
                if (i > 0)
                    Put(",");
                counter++;
                Put("{\"Link\":");
                Point(p.RoadLinks[i].Link);
                Put(",\"SpacerLineWidth\":");
                Float(p.RoadLinks[i].SpacerLineWidth);
                Put("}");
            }
            Put("],\"LineCount\":" + p.LineCount.ToString(CultureInfo.InvariantCulture) + ",\"SpeedLimit\":");
            Float(p.SpeedLimit);
            if (referenced.Contains(p))
                Put(",\"$id\":\"" + number.ToString(CultureInfo.InvariantCulture) + "\"");
            Put("}");
        }

        private static string Bool(bool b) => b ? "true" : "false";

        private void Put(string s) => text?.Append(s);

        private void Float(float f)
        {
            if (text is not null)
                AppendFloat(text, f);
        }
    }
}
