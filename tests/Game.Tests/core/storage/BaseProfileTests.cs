/*
 * Pins how BaseProfile turns values into stored text and back, using a store held in memory. A
 * test first calls NewRuntime, after which the static BaseProfile methods work on that runtime's
 * store, while the test inspects the raw text, the flush count or the batch count through the
 * store itself. The reads come in three strengths: ResolveValue falls back to a default and writes
 * it, ResolveValueWitoutDefault logs an error and leaves the store alone, and GetValue throws when
 * nothing usable is stored. The array tests cover the keys that together make up one array.
 */
using Engine;
using Game;
using Game.Vehicle;

namespace Game.Tests.Core;

public sealed class BaseProfileTests
{
    /// <summary>
    /// The stored form of the integer 5: the value under $content and its kind under $type.
    /// </summary>
    private const string Int5 = "{\"$content\":5,\"$type\":\"System.Int32\"}";

    /// <summary>
    /// BaseProfile takes no store as an argument, so the runtime has to exist before any call to
    /// it. The caller disposes the runtime and uses the store to see the raw text.
    /// </summary>
    private static Runtime NewRuntime(out MemoryKeyValueStore store)
    {
        store = new MemoryKeyValueStore();
        return new Runtime(new RuntimeOptions { Store = store });
    }

    [Fact]
    public void Stores_each_value_as_its_text_and_flushes_every_write()
    {
        using var runtime = NewRuntime(out var store);

        BaseProfile.StoreValue(250, "Money");
        // Writing an unchanged value is not skipped: two writes of 250 and one of the car give
        // three flushes.
        BaseProfile.StoreValue(250, "Money");
        BaseProfile.StoreValue(VehicleList.SteelSnake, "Car");

        Assert.Equal("{\"$content\":250,\"$type\":\"System.Int32\"}", store.GetString("Money"));
        Assert.Equal("{\"$content\":\"SteelSnake\",\"$type\":\"Game.Vehicle.VehicleList\"}", store.GetString("Car"));
        Assert.Equal(3, store.FlushCount);
    }

    [Fact]
    public void Stores_nothing_for_an_enumeration_value_without_a_name()
    {
        using var runtime = NewRuntime(out var store);
        BaseProfile.StoreValue(VehicleList.Taxi, "Car");

        // The writer stores enumeration values by name and 99 has none, so it throws before the
        // store is touched and the earlier Taxi stays.
        Assert.Throws<ArgumentException>(() => BaseProfile.StoreValue((VehicleList)99, "Car"));

        Assert.Equal(VehicleList.Taxi, BaseProfile.ResolveValue("Car", VehicleList.None));
    }

    /// <summary>
    /// Null stands for a key that was never set. The last two texts are well formed but still
    /// unusable: "five" does not convert to a number, and Boat is no name in VehicleList.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("abc")]
    [InlineData("{\"$content\":5,")]
    [InlineData("{\"$content\":\"five\",\"$type\":\"System.String\"}")]
    [InlineData("{\"$content\":\"Boat\",\"$type\":\"Game.Vehicle.VehicleList\"}")]
    public void A_read_with_default_repairs_a_missing_null_or_unreadable_key(string? stored)
    {
        using var runtime = NewRuntime(out var store);
        if (stored is not null)
            store.SetString("Key", stored);

        Assert.Equal(7, BaseProfile.ResolveValue("Key", 7));

        // The default is also written back, so the broken text is gone after the first read.
        Assert.Equal("{\"$content\":7,\"$type\":\"System.Int32\"}", store.GetString("Key"));
    }

    [Fact]
    public void A_first_read_creates_the_key_with_its_default()
    {
        using var runtime = NewRuntime(out var store);

        // Even a plain read writes: asking for a missing key stores the default, here 0, under it.
        Assert.Equal(0, BaseProfile.ResolveValue("Never", 0));

        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", store.GetString("Never"));
    }

    /// <summary>
    /// Each row holds the stored text, the default and the expected result. Halves round to the
    /// even neighbour, so 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. An enumeration value converts
    /// to its number, but a number or a plain string does not become an enumeration value.
    /// 3000000000 fails because an int ends at 2147483647.
    /// </summary>
    public static TheoryData<string, object, object> Conversions => new()
    {
        { Int5, 0f, 5f },
        { Int5, 0L, 5L },
        { Int5, 0.0, 5.0 },
        { Int5, false, true },
        { "{\"$content\":0,\"$type\":\"System.Int32\"}", true, false },
        { "{\"$content\":2.5,\"$type\":\"System.Single\"}", 0, 2 },
        { "{\"$content\":3.5,\"$type\":\"System.Single\"}", 0, 4 },
        { "{\"$content\":-2.5,\"$type\":\"System.Double\"}", 0, -2 },
        { "{\"$content\":true,\"$type\":\"System.Boolean\"}", 0, 1 },
        { "{\"$content\":\"42\",\"$type\":\"System.String\"}", 0, 42 },
        { "{\"$content\":\"0.5\",\"$type\":\"System.String\"}", 0f, 0.5f },
        { "{\"$content\":\"SteelSnake\",\"$type\":\"Game.Vehicle.VehicleList\"}", 0, 4 },
        { "{\"$content\":\"SteelSnake\",\"$type\":\"Game.Vehicle.VehicleList\"}", VehicleList.None, VehicleList.SteelSnake },
        // The conversions that fail: the default is returned (and stored).
        { "{\"$content\":3000000000,\"$type\":\"System.Int64\"}", -1, -1 },
        { "{\"$content\":\"4x\",\"$type\":\"System.String\"}", -1, -1 },
        { Int5, VehicleList.Taxi, VehicleList.Taxi },
        { "{\"$content\":\"Taxi\",\"$type\":\"System.String\"}", VehicleList.None, VehicleList.None },
        { "{\"$content\":\"SteelSnake\",\"$type\":\"Game.Vehicle.VehicleList\"}", false, false },
        { "{\"$content\":NaN,\"$type\":\"System.Double\"}", -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Converts_a_read_scalar_to_the_kind_asked_for(string stored, object defaultValue, object expected)
    {
        using var runtime = NewRuntime(out var store);
        store.SetString("Key", stored);

        // The kind is known only at run time, so the generic method is closed by reflection over
        // the type of the expected value. Each row therefore needs a default of that same type.
        // Lookup by name alone also relies on ResolveValue having no overloads.
        var read = typeof(BaseProfile).GetMethod(nameof(BaseProfile.ResolveValue))!.MakeGenericMethod(expected?.GetType() ?? typeof(int?));
        var value = read.Invoke(null, ["Key", defaultValue]);

        Assert.Equal(expected, value);
    }

    [Fact]
    public void Reads_an_optional_number_through_its_underlying_kind()
    {
        using var runtime = NewRuntime(out var store);
        store.SetString("Five", Int5);

        Assert.Equal(5, BaseProfile.ResolveValue<int?>("Five", null));
        // Null is a legal int?, so a missing key can be reported by returning it, where a plain
        // int has to throw.
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<int?>("Missing"));
    }

    [Fact]
    public void Reads_records_lists_and_maps_as_stored()
    {
        using var runtime = NewRuntime(out _);
        var progress = new Achievement.SaveLoadAchievmentStruct(false, 3, 10);
        BaseProfile.StoreValue(progress, "Achiv");
        BaseProfile.StoreValue(new List<string> { "a", "b" }, "List");

        Assert.Equal(progress, BaseProfile.ResolveValue("Achiv", default(Achievement.SaveLoadAchievmentStruct)));
        Assert.Equal(["a", "b"], BaseProfile.ResolveValue<List<string>>("List", [])!);
        // A stored list asked for as a map throws, unlike a scalar that fails to convert, which
        // falls back to the default.
        Assert.Throws<InvalidCastException>(() => BaseProfile.ResolveValue<Dictionary<int, int>>("List", []));
    }

    [Fact]
    public void A_read_without_default_logs_and_gives_nothing_for_object_kinds()
    {
        using var runtime = NewRuntime(out var store);
        store.SetString("Garbage", "abc");

        // With no default to fall back on, object kinds give null for both a missing key and
        // unreadable text. The assertions below show that the failure is logged with its key and
        // that nothing is created or repaired.
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<List<int>>("Missing"));
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<string>("Garbage"));

        Assert.True(runtime.Log.Contains("BaseProfile: Error loading value with key = Missing", LogLevel.Error));
        Assert.True(runtime.Log.Contains("BaseProfile: Error loading value with key = Garbage", LogLevel.Error));
        Assert.False(store.HasKey("Missing"));
        Assert.Equal("abc", store.GetString("Garbage"));
    }

    [Fact]
    public void A_read_without_default_throws_for_value_kinds_with_nothing_to_return()
    {
        using var runtime = NewRuntime(out var store);
        store.SetString("Null", "null");
        store.SetString("Text", "{\"$content\":\"x\",\"$type\":\"System.String\"}");
        store.SetString("Five", Int5);

        // A missing key and a stored null leave no int or bool to return, which is an
        // InvalidOperationException. Text that reads well but holds the wrong kind of value is an
        // InvalidCastException instead.
        Assert.Throws<InvalidOperationException>(() => BaseProfile.ResolveValueWitoutDefault<int>("Missing"));
        Assert.Throws<InvalidOperationException>(() => BaseProfile.ResolveValueWitoutDefault<bool>("Null"));
        Assert.Throws<InvalidCastException>(() => BaseProfile.ResolveValueWitoutDefault<int>("Text"));
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<int?>("Null"));
        Assert.Equal(5f, BaseProfile.ResolveValueWitoutDefault<float>("Five"));
        // A read that succeeds by converting 5 to 5f must not leave an error in the log.
        Assert.False(runtime.Log.Contains("key = Five"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("abc")]
    public void The_strict_read_throws_when_nothing_is_stored(string? stored)
    {
        using var runtime = NewRuntime(out var store);
        if (stored is not null)
            store.SetString("Key", stored);

        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<int>("Key"));
        // The strict read throws for object kinds too, where ResolveValueWitoutDefault would
        // return null.
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<List<int>>("Key"));
        // The key exists afterwards exactly when the test planted it, so the strict read neither
        // creates nor deletes it.
        Assert.Equal(stored is null, !store.HasKey("Key"));
    }

    [Fact]
    public void The_strict_read_converts_what_is_stored()
    {
        using var runtime = NewRuntime(out var store);
        store.SetString("Five", Int5);

        Assert.Equal(5L, BaseProfile.GetValue<long>("Five"));
        // The same int-to-enumeration mismatch gives the default in ResolveValue, but here it
        // reaches the caller as an exception.
        Assert.Throws<InvalidCastException>(() => BaseProfile.GetValue<VehicleList>("Five"));
    }

    [Fact]
    public void Keeps_an_array_as_a_count_and_one_key_per_element()
    {
        using var runtime = NewRuntime(out var store);

        BaseProfile.StoreArray(new[] { 3, 7 }, "BoughtItemsKeys");

        // An array has no key of its own: the count sits under the name plus "Length" and each
        // element under the name plus its index. Existing saves depend on this layout, so a change
        // to it would lose their arrays.
        Assert.Equal("{\"$content\":2,\"$type\":\"System.Int32\"}", store.GetString("BoughtItemsKeysLength"));
        Assert.Equal("{\"$content\":3,\"$type\":\"System.Int32\"}", store.GetString("BoughtItemsKeys0"));
        Assert.Equal("{\"$content\":7,\"$type\":\"System.Int32\"}", store.GetString("BoughtItemsKeys1"));
        Assert.Equal([3, 7], BaseProfile.ResolveArray<int>("BoughtItemsKeys")!);
    }

    [Fact]
    public void Reads_no_array_where_none_or_an_empty_one_was_stored()
    {
        using var runtime = NewRuntime(out var store);

        Assert.Null(BaseProfile.ResolveArray<int>("Never"));
        BaseProfile.StoreArray(Array.Empty<int>(), "Empty");

        // An empty array and one that was never stored both read as null, so callers cannot tell
        // them apart and must handle null.
        Assert.Null(BaseProfile.ResolveArray<int>("Empty"));
        // Reading the missing array has already stored a count of 0 for it.
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", store.GetString("NeverLength"));
    }

    [Fact]
    public void A_shorter_array_leaves_the_elements_past_its_end_unread()
    {
        using var runtime = NewRuntime(out var store);
        BaseProfile.StoreArray(new[] { 1, 2, 3, 4, 5 }, "A");

        BaseProfile.StoreArray(new[] { 8, 9 }, "A");

        Assert.Equal([8, 9], BaseProfile.ResolveArray<int>("A")!);
        // Writing two elements over five replaces A0, A1 and the count, and leaves A2 to A4
        // behind. The count of 2 is what keeps a read from reaching them.
        Assert.True(store.HasKey("A2") && store.HasKey("A4"));
    }

    [Fact]
    public void Appends_elements_to_a_missing_array()
    {
        using var runtime = NewRuntime(out var store);

        // A missing array counts as length 0, so the first append writes index 0 and the second
        // writes index 1, raising the count each time.
        BaseProfile.StoreLastElementOfArray(VehicleList.Taxi, "Cars");
        BaseProfile.StoreLastElementOfArray(VehicleList.Jeep, "Cars");

        Assert.Equal([VehicleList.Taxi, VehicleList.Jeep], BaseProfile.ResolveArray<VehicleList>("Cars")!);
        Assert.Equal("{\"$content\":\"Jeep\",\"$type\":\"Game.Vehicle.VehicleList\"}", store.GetString("Cars1"));
    }

    [Fact]
    public void Clears_an_array_down_to_a_count_of_zero()
    {
        using var runtime = NewRuntime(out var store);
        BaseProfile.StoreArray(new[] { "a", "b" }, "Names");

        BaseProfile.ClearArray<string>("Names");
        // Clearing an array that never existed does not fail, and still stores a count of 0.
        BaseProfile.ClearArray<string>("Missing");

        Assert.False(store.HasKey("Names0") || store.HasKey("Names1"));
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", store.GetString("NamesLength"));
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", store.GetString("MissingLength"));
        Assert.Null(BaseProfile.ResolveArray<string>("Names"));
    }

    [Fact]
    public void An_array_with_a_missing_element_fails_for_value_kinds_and_gives_null_for_objects()
    {
        using var runtime = NewRuntime(out var store);
        BaseProfile.StoreArray(new[] { "a", "b" }, "Names");
        // The element is removed behind the profile's back, so the count still says 2 while only
        // index 0 is present.
        store.DeleteKey("Names1");
        store.SetString("NumbersLength", "{\"$content\":1,\"$type\":\"System.Int32\"}");

        Assert.Equal(new string?[] { "a", null }, BaseProfile.ResolveArray<string>("Names"));
        // NumbersLength claims one element but Numbers0 is missing. A null can stand in for a lost
        // string, while an int has no such value and the whole read throws.
        Assert.Throws<InvalidOperationException>(() => BaseProfile.ResolveArray<int>("Numbers"));
    }

    /// <summary>
    /// The writes are delegates because BaseProfile needs a live runtime: they run inside the test,
    /// not when the rows are built.
    /// </summary>
    public static TheoryData<string, Action> ArrayWrites => new()
    {
        { "store", () => BaseProfile.StoreArray(new[] { 1, 2, 3 }, "A") },
        { "append", () => BaseProfile.StoreLastElementOfArray(4, "A") },
        { "clear", () => BaseProfile.ClearArray<int>("A") },
    };

    [Theory]
    [MemberData(nameof(ArrayWrites))]
    public void Each_array_write_is_one_batch_of_the_store(string what, Action write)
    {
        using var runtime = NewRuntime(out var store);
        BaseProfile.StoreArray(new[] { 9, 9 }, "A");
        // Taken after the setup write, so only the write under test is counted. One batch for the
        // count and elements together means they are not committed separately.
        var batches = store.BatchCount;

        write();

        Assert.True(store.BatchCount == batches + 1, what);
    }

    [Fact]
    public void An_array_with_an_element_the_writer_refuses_leaves_the_stored_one_as_it_was()
    {
        using var runtime = NewRuntime(out _);
        BaseProfile.StoreArray(new[] { VehicleList.Taxi }, "Cars");

        // The second element is the one refused. The valid Jeep before it must not reach the store
        // either, or the old array would be left half overwritten.
        Assert.Throws<ArgumentException>(() => BaseProfile.StoreArray(new[] { VehicleList.Jeep, (VehicleList)99 }, "Cars"));

        Assert.Equal([VehicleList.Taxi], BaseProfile.ResolveArray<VehicleList>("Cars")!);
    }

    [Fact]
    public void Clearing_a_value_or_the_whole_profile_is_flushed()
    {
        using var runtime = NewRuntime(out var store);
        // Planting values directly in the store does not flush, so the counts below come from the
        // profile's own calls.
        store.SetString("A", Int5);
        store.SetString("B", Int5);

        BaseProfile.ClearValue("A");
        Assert.Equal(1, store.FlushCount);
        Assert.False(store.HasKey("A"));

        BaseProfile.ClearProfile();
        Assert.Equal(2, store.FlushCount);
        Assert.Empty(store.Keys());
    }

    [Fact]
    public void Keeps_the_sound_volume_widened_to_a_double()
    {
        using var runtime = NewRuntime(out var store);

        Assert.Equal(1f, BaseProfile.SoundVolume);
        BaseProfile.SoundVolume = 0.7f;

        // The float 0.7 is not exact, and widening it to a double exposes that as
        // 0.699999988079071. Narrowing it again gives the same float, so nothing is lost to the
        // caller.
        Assert.Equal("{\"$content\":0.699999988079071,\"$type\":\"System.Double\"}", store.GetString("SoundVolume"));
        Assert.Equal(0.7f, BaseProfile.SoundVolume);
    }

    [Fact]
    public void Keeps_the_music_volume_and_the_training_flag_under_their_keys()
    {
        using var runtime = NewRuntime(out var store);

        Assert.Equal(1f, BaseProfile.MusicVolume);
        Assert.False(BaseProfile.SkipTraining);
        BaseProfile.MusicVolume = 0.7f;
        BaseProfile.SkipTraining = true;

        // Unlike the sound volume, this one is stored as a Single, so its text stays 0.7.
        Assert.Equal("{\"$content\":0.7,\"$type\":\"System.Single\"}", store.GetString("MusicVolume"));
        // The training flag's key does not resemble its property name. It has to stay as it is for
        // existing saves to be found.
        Assert.Equal("{\"$content\":true,\"$type\":\"System.Boolean\"}", store.GetString("OlaaaChiccaa"));
        Assert.Equal(0.7f, BaseProfile.MusicVolume);
        Assert.True(BaseProfile.SkipTraining);
    }
}
