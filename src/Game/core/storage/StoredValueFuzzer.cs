using System.Text;
using Game.Shop;
using Game.Vehicle;

namespace Game;

/// <summary>
/// Seeded mutations of texts the stored-value writer produces, and the check every one of them
/// must pass: reading it gives a value or the documented <see cref="FormatException"/>, nothing
/// else. The test suite runs a short stretch of the sequence; the bench runs it for as long as asked.
/// </summary>
public static class StoredValueFuzzer
{
    private const int MaxInputLength = 64 * 1024;

    // Pieces a damaged or hostile save might hold: structure, the format's member names, kind
    // names the game stores and names it does not, numbers at the edges.
    private static readonly string[] Pieces =
    [
        "{", "}", "[", "]", "\"", ",", ":", "\\", "\\u0024", "\\u", "null", "true", "-", ".", "e", "E",
        "\"$type\":", "\"$ref\":\"0\"", "\"$id\":\"0\"", "\"$content\":", "\"$version\":1", "\"Key\":", "\"Value\":",
        "NaN", "Infinity", "-Infinity", "1E+308", "1.79769313486232E+308", "79228162514264337593543950336", "18446744073709551616",
        "-9223372036854775809", "1e-400", "0", "-0.0", "2147483648",
        "System.Int32", "System.Decimal", "System.Void", "System.Object", "System.String[]", "[]", "[e", "`1", "`2", "*", "&", "+",
        "System.Collections.Generic.List`1[[", "System.Collections.Generic.Dictionary`2[[", "System.Collections.Generic.SortedList`2[[",
        ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", "],[", "Engine.GreyscalePass",
        "Game.Shop.Loadout", "Game.Vehicle.VehicleList", "Achievement+SaveLoadAchievmentStruct", "SteelSnake", "Taxi,None",
    ];

    /// <summary>Texts the writer makes of values shaped like the game's saves and data files.</summary>
    public static IReadOnlyList<string> Seeds()
    {
        var shared = new List<object?> { 1, "two" };
        var layout = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["0"] = new Dictionary<string, object?>(StringComparer.Ordinal) { ["Type"] = 3, ["PositionX"] = 0.25f, ["HideGUI"] = false, ["InputKey0"] = "Jump" },
        };
        var config = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Default"] = new Dictionary<string, object?>(StringComparer.Ordinal) { ["Distance"] = new object?[] { "Range", 4.5f, 1f, 10f } },
            ["Transitions"] = new Dictionary<string, float>(StringComparer.Ordinal) { ["Default"] = 0.5f },
        };
        object?[] values =
        [
            250, -7L, 0.7f, 0.699999988079071, 1e20, double.MaxValue, -double.MaxValue, float.MaxValue, double.NaN, true, null,
            "a\"b\\é\t\u0001\0", VehicleList.SteelSnake, new Achievement.SaveLoadAchievmentStruct(false, 3, 10),
            new Loadout { Weapons = new() { ["Bat"] = 1, ["$type"] = 2 } },
            new Dictionary<string, bool> { ["M1"] = true }, new Dictionary<int, int> { [12] = 20 }, new Dictionary<VehicleList, int> { [VehicleList.Taxi] = 1 },
            new List<object?> { shared, shared, new int[] { 3, 7 }, new List<object?> { new List<object?> { 0.5 } } },
            new[] { "x", "y" }, layout, config,
        ];
        return [.. values.Select(OlvexSerializier.JSONSerialize)];
    }

    /// <summary>The endless seeded sequence of mutated writer texts.</summary>
    public static IEnumerable<string> Inputs(int seed)
    {
        var seeds = Seeds();
        var random = new Random(seed);
        while (true)
        {
            var text = new StringBuilder(seeds[random.Next(seeds.Count)]);
            var edits = 1 + random.Next(4);
            for (var i = 0; i < edits; i++)
                Mutate(text, random, seeds);
            if (text.Length > MaxInputLength)
                text.Length = MaxInputLength;
            yield return text.ToString();
        }
    }

    /// <summary>The exception reading the text threw, when it is not the documented failure; null when it read or failed as documented.</summary>
    public static Exception? Check(string text)
    {
        try
        {
            OlvexSerializier.JSONDeserialize(text);
            return null;
        }
        catch (FormatException)
        {
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>The shortest text found by cutting pieces out of a failing one that still fails the same way.</summary>
    public static string Minimize(string text)
    {
        var kind = Check(text)?.GetType();
        if (kind is null)
            return text;
        for (var chunk = text.Length / 2; chunk >= 1; chunk /= 2)
        {
            for (var start = 0; start + chunk <= text.Length;)
            {
                var shorter = text.Remove(start, chunk);
                if (Check(shorter)?.GetType() == kind)
                    text = shorter;
                else
                    start += chunk;
            }
        }
        return text;
    }

    private static void Mutate(StringBuilder text, Random random, IReadOnlyList<string> seeds)
    {
        var at = random.Next(text.Length + 1);
        switch (random.Next(7))
        {
            case 0:
                if (at < text.Length)
                    text[at] = (char)random.Next(0, 128);
                break;
            case 1:
                text.Insert(at, Pieces[random.Next(Pieces.Length)]);
                break;
            case 2:
                text.Remove(at, Math.Min(random.Next(1, 16), text.Length - at));
                break;
            case 3:
                var other = seeds[random.Next(seeds.Count)];
                var from = random.Next(other.Length);
                text.Insert(at, other.AsSpan(from, Math.Min(random.Next(1, 64), other.Length - from)));
                break;
            case 4:
                // Deep nesting: one piece repeated many times.
                var piece = Pieces[random.Next(Pieces.Length)];
                text.Insert(at, piece, random.Next(2, 400));
                break;
            case 5:
                var length = Math.Min(random.Next(1, 32), text.Length - at);
                if (length > 0)
                    text.Insert(at, text.ToString(at, length), random.Next(1, 50));
                break;
            default:
                if (at < text.Length && char.IsAsciiDigit(text[at]))
                    text.Insert(at, random.Next(10).ToString(System.Globalization.CultureInfo.InvariantCulture), random.Next(1, 40));
                else
                    text.Insert(at, (char)random.Next(128, 0x10000));
                break;
        }
    }
}
