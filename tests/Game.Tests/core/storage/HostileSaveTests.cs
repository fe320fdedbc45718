/*
 * Feeds damaged, oversized and deeply nested data to the serializer, and then to a running game.
 * The first theory takes its cases from Build, where each name maps to a function that makes the
 * text and to what should come of it: a value, a failed read or a refused write. The second plants
 * the unreadable texts under the player's totals before start-up and checks that both the store
 * and PlayerInfoManager end up with the same integer. The last covers array counts that no save
 * could hold.
 */
using Engine;
using Game.Shop;

namespace Game.Tests.Core;

/// <summary>Damaged and hostile saves end in a value or the documented read failure, and the game repairs them.</summary>
public sealed class HostileSaveTests
{
    /// <summary>
    /// These two strings are markers in the Expected slot. They are matched by content, so no
    /// round-trip case may use either text as its value.
    /// </summary>
    private const string Fails = "the read fails";
    private const string Refused = "the writer refuses";

    private static readonly Dictionary<string, (Func<string> Text, object? Expected)> Cases = Build();

    private static Dictionary<string, (Func<string>, object?)> Build()
    {
        // Cases are keyed by name and a repeated name replaces the earlier case, so each name must
        // be unique or a case is silently lost.
        var cases = new Dictionary<string, (Func<string>, object?)>(StringComparer.Ordinal);
        foreach (var (name, text) in HostileStoredTexts.All)
            cases[name] = (() => text, Fails);
        // The text is made inside a function, so an exception from the writer surfaces in the test
        // that expects it, not while the static table is being built.
        void RoundTrip(string name, object value) => cases[name] = (() => OlvexSerializier.JSONSerialize(value), value);
        void Refuse(string name, object value) => cases[name] = (() => OlvexSerializier.JSONSerialize(value), Refused);
        RoundTrip("map key $type", new Dictionary<string, int> { ["$type"] = 1, ["a"] = 2 });
        RoundTrip("map key $ref", new Dictionary<string, int> { ["$ref"] = 1 });
        RoundTrip("map key $content", new Dictionary<string, object?> { ["$content"] = "x", ["$id"] = 2 });
        RoundTrip("loadout weapon named $type", new Loadout { Weapons = new() { ["$type"] = 3, ["Bat"] = 1 } });
        RoundTrip("largest double", double.MaxValue);
        RoundTrip("lowest double", -double.MaxValue);
        // 128 levels is the deepest nesting the writer accepts; the next case is one level more.
        RoundTrip("list of lists 128 deep", NestedLists(128));
        Refuse("list of lists 129 deep", NestedLists(129));
        Refuse("list of lists 255 deep", NestedLists(255));
        // The element type counts as a level too: 31 lists around int make a kind 32 deep, which
        // is the limit.
        RoundTrip("list kind 32 deep", Activator.CreateInstance(ListKind(31))!);
        Refuse("list kind 33 deep", Activator.CreateInstance(ListKind(32))!);
        Refuse("engine kind written", new SortedList<int, int>());
        Refuse("text past the size limit written", new string('a', StoredLimits.MaxTextLength));
        return cases;
    }

    /// <summary>
    /// The innermost empty list counts towards the depth, so a depth of 3 wraps twice and gives
    /// [[[]]].
    /// </summary>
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
        // Refusal has to be handled before makeText is called below, because in these cases making
        // the text is what throws.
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
        // Equality is judged by type and by writing the value again, so kinds without value
        // equality, such as Loadout, can be compared as well.
        Assert.Equal(text, OlvexSerializier.JSONSerialize(read));
    }

    private static readonly PlayerInfoType[] Totals = Enum.GetValues<PlayerInfoType>();

    // Beside the unreadable texts, values that read but are no total: a list and a record.
    private static readonly (string Name, string Text)[] Planted =
    [
        .. HostileStoredTexts.All,
        ("a list where a total belongs", OlvexSerializier.JSONSerialize(new List<int> { 1 })),
        ("a loadout where a total belongs", OlvexSerializier.JSONSerialize(new Loadout())),
    ];

    /// <summary>
    /// Each batch plants at most one text per total, and the division rounds up so that a partly
    /// filled last batch still runs. With 28 texts and 10 totals it would be (28 + 9) / 10 = 3
    /// batches.
    /// </summary>
    public static TheoryData<int> Batches => [.. Enumerable.Range(0, (Planted.Length + Totals.Length - 1) / Totals.Length)];

    [Theory]
    [MemberData(nameof(Batches))]
    public void The_game_starts_on_hostile_totals_and_repairs_them(int batch)
    {
        var store = new MemoryKeyValueStore();
        var planted = Planted.Skip(batch * Totals.Length).Take(Totals.Length).ToArray();
        // The texts must be in the store before the runtime and scene exist, since loading the
        // totals at start-up is what is being tested.
        for (var i = 0; i < planted.Length; i++)
            store.SetString(PlayerInfoManager.KeyOf(Totals[i]), planted[i].Text);

        using var runtime = new Runtime(new RuntimeOptions { Store = store });
        global::Content.ContentSetup.Register(runtime);
        runtime.Scenes.Load(global::Content.ContentSetup.StartScene);
        runtime.StepFrames(3, 0.02f);

        for (var i = 0; i < planted.Length; i++)
        {
            var key = PlayerInfoManager.KeyOf(Totals[i]);
            // Read straight from the store, to show that the bad text was replaced there and not
            // just ignored in memory.
            var stored = OlvexSerializier.JSONDeserialize(store.GetString(key));
            Assert.True(stored is int, $"{planted[i].Name} under {key} was not repaired");
            Assert.Equal((int)stored!, PlayerInfoManager.Instance.GetInfoValue(Totals[i]));
        }
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1_000_000)]
    [InlineData(-5)]
    public void An_array_count_no_save_can_hold_is_repaired_to_none(int count)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("BoughtItemsKeysLength", HostileStoredTexts.Tagged("System.Int32", count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        using var runtime = new Runtime(new RuntimeOptions { Store = store });

        Assert.Null(BaseProfile.ResolveArray<int>("BoughtItemsKeys"));
        BaseProfile.ClearArray<int>("BoughtItemsKeys");
        // With the count repaired to zero, the append lands at index 0. A surviving count of
        // 1,000,000 would have put it far past any real element.
        BaseProfile.StoreLastElementOfArray(7, "BoughtItemsKeys");

        Assert.Equal([7], BaseProfile.ResolveArray<int>("BoughtItemsKeys")!);
        Assert.True(runtime.Log.Contains("BoughtItemsKeysLength", LogLevel.Warning));
    }
}
