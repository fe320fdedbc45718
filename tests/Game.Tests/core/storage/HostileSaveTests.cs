using Engine;
using Game.Shop;

namespace Game.Tests.Core;

/// <summary>Damaged and hostile saves end in a value or the documented read failure, and the game repairs them.</summary>
public sealed class HostileSaveTests
{
    private const string Fails = "the read fails";
    private const string Refused = "the writer refuses";

    private static readonly Dictionary<string, (Func<string> Text, object? Expected)> Cases = Build();

    private static Dictionary<string, (Func<string>, object?)> Build()
    {
        var cases = new Dictionary<string, (Func<string>, object?)>(StringComparer.Ordinal);
        foreach (var (name, text) in HostileStoredTexts.All)
            cases[name] = (() => text, Fails);
        void RoundTrip(string name, object value) => cases[name] = (() => OlvexSerializier.JSONSerialize(value), value);
        void Refuse(string name, object value) => cases[name] = (() => OlvexSerializier.JSONSerialize(value), Refused);
        RoundTrip("map key $type", new Dictionary<string, int> { ["$type"] = 1, ["a"] = 2 });
        RoundTrip("map key $ref", new Dictionary<string, int> { ["$ref"] = 1 });
        RoundTrip("map key $content", new Dictionary<string, object?> { ["$content"] = "x", ["$id"] = 2 });
        RoundTrip("loadout weapon named $type", new Loadout { Weapons = new() { ["$type"] = 3, ["Bat"] = 1 } });
        RoundTrip("largest double", double.MaxValue);
        RoundTrip("lowest double", -double.MaxValue);
        RoundTrip("list of lists 128 deep", NestedLists(128));
        Refuse("list of lists 129 deep", NestedLists(129));
        Refuse("list of lists 255 deep", NestedLists(255));
        RoundTrip("list kind 32 deep", Activator.CreateInstance(ListKind(31))!);
        Refuse("list kind 33 deep", Activator.CreateInstance(ListKind(32))!);
        Refuse("engine kind written", new SortedList<int, int>());
        return cases;
    }

    private static List<object?> NestedLists(int depth)
    {
        var list = new List<object?>();
        for (var i = 1; i < depth; i++)
            list = [list];
        return list;
    }

    private static Type ListKind(int lists)
    {
        var type = typeof(int);
        for (var i = 0; i < lists; i++)
            type = typeof(List<>).MakeGenericType(type);
        return type;
    }

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_text_ends_in_its_value_or_the_read_failure(string name)
    {
        var (makeText, expected) = Cases[name];
        if (expected is Refused)
        {
            Assert.ThrowsAny<Exception>(() => makeText());
            return;
        }
        var text = makeText();
        if (expected is Fails)
        {
            Assert.ThrowsAny<FormatException>(() => OlvexSerializier.JSONDeserialize(text));
            return;
        }
        var read = OlvexSerializier.JSONDeserialize(text);
        Assert.Equal(expected!.GetType(), read!.GetType());
        Assert.Equal(text, OlvexSerializier.JSONSerialize(read));
    }
}
