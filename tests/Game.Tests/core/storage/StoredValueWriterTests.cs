using Game;
using Game.Vehicle;

namespace Game.Tests.Core;

public sealed class StoredValueWriterTests
{
    internal const string T1 = "System.Collections.Generic.Dictionary`2[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],[System.Boolean, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    internal const string T2 = "System.Collections.Generic.Dictionary`2[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    public static TheoryData<object?, string> Examples => new()
    {
        { 250, "{\"$content\":250,\"$type\":\"System.Int32\"}" },
        { 250L, "{\"$content\":250,\"$type\":\"System.Int64\"}" },
        { 1f, "{\"$content\":1.0,\"$type\":\"System.Single\"}" },
        { 0.7f, "{\"$content\":0.7,\"$type\":\"System.Single\"}" },
        { (double)0.7f, "{\"$content\":0.699999988079071,\"$type\":\"System.Double\"}" },
        { true, "{\"$content\":true,\"$type\":\"System.Boolean\"}" },
        { "Ok", "{\"$content\":\"Ok\",\"$type\":\"System.String\"}" },
        { "a\"b", "{\"$content\":\"a\\\"b\",\"$type\":\"System.String\"}" },
        { VehicleList.SteelSnake, "{\"$content\":\"SteelSnake\",\"$type\":\"Game.Vehicle.VehicleList\"}" },
        { new Achievement.SaveLoadAchievmentStruct(false, 3, 10), "{\"isDone\":false,\"achiveCounter\":3,\"achiveTarget\":10,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}" },
        { new Dictionary<string, bool> { ["M1"] = true }, "{\"M1\":true,\"$type\":\"" + T1 + "\"}" },
        { new Dictionary<int, int> { [12] = 20 }, "{\"$content\":[{\"Key\":12,\"Value\":20}],\"$type\":\"" + T2 + "\"}" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Writes_the_stored_text_of_every_kind_and_reads_it_back(object? value, string expected)
    {
        Assert.Equal(expected, OlvexSerializier.JSONSerialize(value));
        Assert.Equal(value, OlvexSerializier.JSONDeserialize(expected));
    }

    [Fact]
    public void Typed_and_untyped_writers_give_the_same_text()
    {
        Assert.Equal(OlvexSerializier.JSONSerialize((object)250), OlvexSerializier.JSONSerialize(250));
        Assert.Equal(OlvexSerializier.JSONSerialize((object)-7L), OlvexSerializier.JSONSerialize(-7L));
        Assert.Equal(OlvexSerializier.JSONSerialize((object)0.7f), OlvexSerializier.JSONSerialize(0.7f));
        Assert.Equal(OlvexSerializier.JSONSerialize((object)1e20), OlvexSerializier.JSONSerialize(1e20));
        Assert.Equal(OlvexSerializier.JSONSerialize((object)false), OlvexSerializier.JSONSerialize(false));
    }

    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.7f, "0.7")]
    [InlineData(16777216f, "16777220.0")]
    [InlineData(123456.75f, "123456.8")]
    [InlineData(123456.25f, "123456.2")]
    [InlineData(0.33333334f, "0.3333333")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(2.5e-29f, "0.0")]
    [InlineData(float.MaxValue, "3.40282346638529E+38")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Rounds_32_bit_floats_to_seven_digits(float value, string expected)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        Assert.Equal("{\"$content\":" + expected + ",\"$type\":\"System.Single\"}", text);
        var back = Assert.IsType<float>(OlvexSerializier.JSONDeserialize(text));
        if (float.IsFinite(value) && Math.Abs(value) > 1e-28f)
            Assert.Equal(value, back, Math.Abs(value) * 1e-6f);
    }

    [Theory]
    [InlineData(1.0, "1.0")]
    [InlineData(-3.0, "-3.0")]
    [InlineData(0.1, "0.1")]
    [InlineData(0.699999988079071, "0.699999988079071")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(1e14, "100000000000000.0")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e20, "1E+20")]
    [InlineData(123456789012345678.0, "1.23456789012346E+17")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Prints_64_bit_floats_with_fifteen_digits(double value, string expected)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        Assert.Equal("{\"$content\":" + expected + ",\"$type\":\"System.Double\"}", text);
        Assert.Equal(double.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), Assert.IsType<double>(OlvexSerializier.JSONDeserialize(text)));
    }

    [Theory]
    [InlineData("é", "\\u00e9")]
    [InlineData("a\tb", "a\\tb")]
    [InlineData("\u0001", "\u0001")]
    [InlineData("\u001f\u007f", "\u001f\u007f")]
    [InlineData("\a\b\n\f\r\0", "\\a\\b\\n\\f\\r\\0")]
    [InlineData("\\", "\\\\")]
    [InlineData("\U0001F600", "\\ud83d\\ude00")]
    [InlineData("plain / text", "plain / text")]
    public void Escapes_texts_the_way_saves_always_have(string value, string escaped)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        Assert.Equal("{\"$content\":\"" + escaped + "\",\"$type\":\"System.String\"}", text);
        Assert.Equal(value, OlvexSerializier.JSONDeserialize(text));
    }

    [Theory]
    [InlineData(Abilities.Fly | Abilities.Climb, "Fly,Climb")]
    [InlineData(Abilities.Climb | Abilities.Swim | Abilities.Fly, "Fly,Swim,Climb")]
    [InlineData(Abilities.None, "None")]
    [InlineData(Plain.B, "B")]
    public void Writes_enumerations_and_bit_flags_by_name(object value, string names)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        Assert.Equal("{\"$content\":\"" + names + "\",\"$type\":\"" + value.GetType().FullName + "\"}", text);
        Assert.Equal(value, OlvexSerializier.JSONDeserialize(text));
    }

    [Theory]
    [InlineData((Plain)5)]
    [InlineData((Abilities)8)]
    public void Refuses_an_enumeration_value_without_a_name(object value)
    {
        Assert.Throws<ArgumentException>(() => OlvexSerializier.JSONSerialize(value));
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Names_kinds_as_saves_do(object value, string kindName)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        Assert.EndsWith("\"$type\":\"" + kindName + "\"}", text);
        var back = OlvexSerializier.JSONDeserialize(text)!;
        Assert.Equal(value.GetType(), back.GetType());
    }

    public static TheoryData<object, string> KindNames => new()
    {
        { new[] { 1, 2 }, "System.Int32[]" },
        { new[] { VehicleList.SteelSnake }, "Game.Vehicle.VehicleList[]" },
        { new Achievement.SaveLoadAchievmentStruct[1], "Achievement+SaveLoadAchievmentStruct[]" },
        { new Dictionary<string, bool>(), T1 },
        { new Dictionary<int, int>(), T2 },
        { new List<int> { 1 }, "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]" },
        { new DerivedRecord(), "Game.Tests.Core.DerivedRecord" },
    };

    [Fact]
    public void Writes_own_fields_then_base_fields_and_leaves_out_static_constant_and_unstored_ones()
    {
        var record = new DerivedRecord { name = "x", baseValue = 2, skipped = 1 };

        Assert.Equal("{\"name\":\"x\",\"secret\":7,\"baseValue\":2,\"$type\":\"Game.Tests.Core.DerivedRecord\"}", OlvexSerializier.JSONSerialize(record));
    }

    [Fact]
    public void Tags_a_value_only_where_its_slot_could_hold_another_kind()
    {
        var slots = new Slots
        {
            record = new DerivedRecord(),
            anything = 5,
            abilities = Abilities.Swim,
            vehicle = VehicleList.Taxi,
            values = [0.5f],
        };

        Assert.Equal(
            "{\"record\":{\"name\":null,\"secret\":7,\"baseValue\":1,\"$type\":\"Game.Tests.Core.DerivedRecord\"},"
            + "\"anything\":{\"$content\":5,\"$type\":\"System.Int32\"},\"abilities\":\"Swim\",\"vehicle\":\"Taxi\",\"values\":[0.5],"
            + "\"$type\":\"Game.Tests.Core.Slots\"}",
            OlvexSerializier.JSONSerialize(slots));
    }

    [Fact]
    public void Writes_a_shared_object_once_with_its_id_and_reads_it_back_shared()
    {
        var shared = new DerivedRecord { name = "x" };
        var numbers = new List<int> { 1, 2 };
        var holder = new Holder { first = shared, second = shared, numbers = numbers, anything = numbers };

        var text = OlvexSerializier.JSONSerialize(holder);

        Assert.Equal(
            "{\"first\":{\"name\":\"x\",\"secret\":7,\"baseValue\":1,\"$id\":\"1\"},\"second\":{\"$ref\":\"1\"},"
            + "\"numbers\":{\"$content\":[1,2],\"$id\":\"2\"},\"anything\":{\"$ref\":\"2\"},\"$type\":\"Game.Tests.Core.Holder\"}",
            text);
        var back = Assert.IsType<Holder>(OlvexSerializier.JSONDeserialize(text));
        Assert.Same(back.first, back.second);
        Assert.Same(back.numbers, back.anything);
        Assert.Equal("x", back.first!.name);
        Assert.Equal([1, 2], back.numbers!);
    }

    [Fact]
    public void Writes_a_record_that_holds_itself_by_reference()
    {
        var holder = new Holder();
        holder.anything = holder;

        var text = OlvexSerializier.JSONSerialize(holder);

        Assert.Equal("{\"first\":null,\"second\":null,\"numbers\":null,\"anything\":{\"$ref\":\"0\"},\"$type\":\"Game.Tests.Core.Holder\",\"$id\":\"0\"}", text);
        var back = Assert.IsType<Holder>(OlvexSerializier.JSONDeserialize(text));
        Assert.Same(back, back.anything);
    }

    [Fact]
    public void Writes_arrays_in_full_however_often_they_are_met()
    {
        var values = new[] { 1 };
        Assert.Equal("{\"$content\":[[1],[1]],\"$type\":\"System.Int32[][]\"}", OlvexSerializier.JSONSerialize(new[] { values, values }));
    }

    [Fact]
    public void Writes_an_empty_map_with_integer_keys_as_an_object_and_reads_it_back_empty()
    {
        var text = OlvexSerializier.JSONSerialize(new Dictionary<int, int>());

        Assert.Equal("{\"$type\":\"" + T2 + "\"}", text);
        Assert.Empty(Assert.IsType<Dictionary<int, int>>(OlvexSerializier.JSONDeserialize(text)));
    }

    [Theory]
    [InlineData("plain", "{\"plain\":true,")]
    [InlineData("café", "{\"café\":true,")]
    [InlineData("say \"hi\"", "{\"say \\\"hi\\\"\":true,")]
    [InlineData("back\\slash", "{\"back\\\\slash\":true,")]
    [InlineData("line\nbreak", "{\"line\\nbreak\":true,")]
    public void Escapes_only_map_keys_that_would_break_the_text(string key, string start)
    {
        var map = new Dictionary<string, bool> { [key] = true };

        var text = OlvexSerializier.JSONSerialize(map);

        Assert.StartsWith(start, text);
        Assert.True(Assert.IsType<Dictionary<string, bool>>(OlvexSerializier.JSONDeserialize(text))[key]);
    }

    [Fact]
    public void Writes_maps_with_enumeration_keys_as_objects()
    {
        var map = new Dictionary<VehicleList, int> { [VehicleList.Taxi] = 2, [VehicleList.SteelSnake] = 1 };

        var text = OlvexSerializier.JSONSerialize(map);

        Assert.StartsWith("{\"Taxi\":2,\"SteelSnake\":1,\"$type\":\"System.Collections.Generic.Dictionary`2[[Game.Vehicle.VehicleList, Game],", text);
        Assert.Equal(map, OlvexSerializier.JSONDeserialize(text));
    }
}
