/*
 * Supplies named texts that look like stored values but must not be read as such, for the save
 * tests to plant and parse. The helpers build the tagged form and nest kinds or values to a chosen
 * depth. Several numbers sit just past a limit: 18446744073709551616 is one above the largest
 * UInt64, and 79228162514264337593543950336 is one above the largest decimal.
 */
using Game;

namespace Game.Tests.Core;

/// <summary>Stored texts from damaged or hostile saves, each of which must read as a failure.</summary>
internal static class HostileStoredTexts
{
    /// <summary>
    /// Assembly suffix that follows a type argument inside a kind's name.
    /// </summary>
    private const string Core = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>
    /// The body goes in as raw JSON without escaping, so a string body must bring its own quotes.
    /// The default 0 is itself valid, which leaves the kind as the cause of failure.
    /// </summary>
    public static string Tagged(string kind, string body = "0") => "{\"$content\":" + body + ",\"$type\":\"" + kind + "\"}";

    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>
    /// Nests the name of a kind, not a value: depth 1 names a list of int, and each further level
    /// wraps that in another list.
    /// </summary>
    private static string NestedLists(int depth) =>
        Repeat("System.Collections.Generic.List`1[[", depth) + "System.Int32" + Repeat(Core + "]]", depth);

    /// <summary>
    /// Nests values instead of kinds: depth 1 is an object array holding 1, and each level adds a
    /// tagged wrapper inside the previous $content.
    /// </summary>
    private static string NestedArrayValues(int depth) =>
        Repeat("{\"$content\":[", depth) + "1" + Repeat("],\"$type\":\"System.Object[]\"}", depth);

    /// <summary>Name and text; the name says what the text tries.</summary>
    public static readonly (string Name, string Text)[] All =
    [
        ("engine kind", "{\"$type\":\"Engine.GreyscalePass\"}"),
        ("engine meshes", "{\"$type\":\"Engine.PrimitiveMeshes\"}"),
        ("engine drawer", "{\"$type\":\"Engine.SceneDrawer\"}"),
        ("engine sky", "{\"$type\":\"Engine.SkyDrawer\"}"),
        ("empty kind", "{\"$type\":\"\"}"),
        ("void", Tagged("System.Void")),
        ("void array", Tagged("System.Void[]", "[]")),
        ("typed reference array", Tagged("System.TypedReference[]", "[]")),
        ("argument handle", Tagged("System.RuntimeArgumentHandle", "{}")),
        ("pointer array", Tagged("System.Int32*[]", "[]")),
        ("arguments on a plain kind", Tagged("System.Int32[[System.Int32]]")),
        ("decimal overflow", Tagged("System.Decimal", "79228162514264337593543950336")),
        ("sorted list of mixed keys", Tagged("System.Collections.Generic.SortedList`2[[System.Object" + Core + "],[System.Int32" + Core + "]]", "[{\"Key\":1,\"Value\":1},{\"Key\":\"a\",\"Value\":2}]")),
        ("sorted map of mixed keys", Tagged("System.Collections.Generic.SortedDictionary`2[[System.Object" + Core + "],[System.Int32" + Core + "]]", "[{\"Key\":1,\"Value\":1},{\"Key\":\"a\",\"Value\":2}]")),
        ("array kind 3093 deep", Tagged("System.Int32" + Repeat("[]", 3093), "[]")),
        ("unclosed brackets 50000 deep", Tagged("System.Single" + Repeat("[e", 50_000))),
        ("array kind 1000 deep", Tagged("System.Int32" + Repeat("[]", 1000), "[]")),
        ("array kind 3000 deep", Tagged("System.Int32" + Repeat("[]", 3000), "[]")),
        ("list kind 33 deep", Tagged(NestedLists(33), "[]")),
        ("list kind 10000 deep", Tagged(NestedLists(10_000), "[]")),
        ("array values 129 deep", NestedArrayValues(129)),
        ("overflowing double", Tagged("System.Double", "1.8E+308")),
        ("unsigned integer past its kind", Tagged("System.UInt64", "18446744073709551616")),
        ("integer past every kind", Tagged("System.Int64", "1" + new string('0', 400))),
        ("a record held as a number", Tagged("Game.Shop.Loadout")),
        ("text past the size limit", "\"" + new string('a', StoredLimits.MaxTextLength) + "\""),
    ];
}
