/*
 * Pins what the stored-value reader accepts and what it turns down. Text with a $type is read as
 * the kind it names, while text without one is read by its own form or by the kind the caller or
 * field declares. Malformed text fails as a whole with a FormatException, but one bad field inside
 * a record costs only that field. The records used here come from the shared fixtures.
 */
using Engine;
using Game;
using Game.Vehicle;

namespace Game.Tests.Core;

public sealed class StoredValueReaderTests
{
    /// <summary>
    /// Without a tag, a whole number reads as a long, and one with a point or an exponent reads as
    /// a double. The tag overrides this: 7 tagged System.Double becomes 7.0.
    /// </summary>
    [Theory]
    [InlineData(" { \"$content\" :\t5 ,\n\"$type\" : \"System.Int32\" } ", 5)]
    [InlineData("5", 5L)]
    [InlineData("-12", -12L)]
    [InlineData("5.0", 5.0)]
    [InlineData("1E-05", 1e-05)]
    [InlineData("2e3", 2000.0)]
    [InlineData("NaN", double.NaN)]
    [InlineData("Infinity", double.PositiveInfinity)]
    [InlineData("-Infinity", double.NegativeInfinity)]
    [InlineData("true", true)]
    [InlineData("\"\\a\\0\u0001\u0007\"", "\a\0\u0001\a")]
    [InlineData("\"\\u00E9\\u00e9\\/\"", "éé/")]
    [InlineData("{\"$content\":7,\"$type\":\"System.Int64\"}", 7L)]
    [InlineData("{\"$content\":7,\"$type\":\"System.Double\"}", 7.0)]
    [InlineData("{\"$content\":\"Fly, Swim\",\"$type\":\"Game.Tests.Core.Abilities\"}", Abilities.Fly | Abilities.Swim)]
    public void Reads_every_form_the_text_allows(string text, object expected)
    {
        Assert.Equal(expected, OlvexSerializier.JSONDeserialize(text));
    }

    /// <summary>
    /// Besides broken syntax, this covers well-formed text that points at nothing: an unknown kind,
    /// an unknown enumeration name or a $ref with no matching object. An enumeration value must be
    /// stored by name, so the number 4 is turned down although VehicleList has a member with that
    /// value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("abc")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("\"open")]
    [InlineData("\"\\q\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("5 6")]
    [InlineData("1.")]
    [InlineData("-")]
    [InlineData("{\"$content\":5,\"$type\":\"System.Int32\"} x")]
    [InlineData("{\"$content\":\"Boat\",\"$type\":\"Game.Vehicle.VehicleList\"}")]
    [InlineData("{\"$content\":4,\"$type\":\"Game.Vehicle.VehicleList\"}")]
    [InlineData("{\"$content\":5,\"$type\":\"Game.NoSuchKind\"}")]
    [InlineData("{\"$ref\":\"3\"}")]
    public void Fails_on_text_that_is_empty_malformed_or_names_nothing(string text)
    {
        Assert.ThrowsAny<FormatException>(() => OlvexSerializier.JSONDeserialize(text));
    }

    [Fact]
    public void Refuses_values_nested_too_deep_instead_of_overflowing_the_stack()
    {
        // A stack overflow would end the whole test process and could not be caught, so the reader
        // has to stop at a depth limit first.
        var text = new string('[', 100_000) + new string(']', 100_000);
        Assert.ThrowsAny<FormatException>(() => OlvexSerializier.JSONDeserialize(text));
    }

    [Fact]
    public void Reads_a_record_member_by_member_keeping_fields_it_cannot_read()
    {
        // The runtime is needed for its log, where the warning about the unreadable field is
        // looked up.
        using var runtime = new Runtime();
        const string text = "{\"name\":5,\"extra\":[1,2],\"baseValue\":3,\"$type\":\"Game.Tests.Core.DerivedRecord\"}";

        var record = Assert.IsType<DerivedRecord>(OlvexSerializier.JSONDeserialize(text));

        // A number does not fit the string field, so name keeps its initial null. The unknown
        // member extra is skipped, and secret, absent from the text, keeps its initial 7.
        Assert.Null(record.name);
        Assert.Equal(3, record.baseValue);
        Assert.Equal(7, record.Secret);
        Assert.True(runtime.Log.Contains("DerivedRecord.name could not be read", LogLevel.Warning));
    }

    [Fact]
    public void Reads_an_untagged_object_as_the_declared_kind()
    {
        var value = OlvexSerializier.JSONDeserialize<Achievement.SaveLoadAchievmentStruct>("{\"achiveTarget\":10,\"isDone\":true}");

        // The member missing from the text is left at 0; the order of members in the text does not
        // matter.
        Assert.Equal(new Achievement.SaveLoadAchievmentStruct(true, 0, 10), value);
    }

    [Fact]
    public void Reads_fields_of_every_kind_from_their_slots()
    {
        // Only the object field needs a tag to say what it holds. The enumerations and the float
        // array are read by their declared kinds, which is why the bare 1 becomes 1f. The record's
        // tag selects a derived kind for a field declared as the base.
        const string text = "{\"record\":{\"name\":\"n\",\"$type\":\"Game.Tests.Core.DerivedRecord\"},\"anything\":{\"$content\":[1.5],\"$type\":\"System.Single[]\"},"
            + "\"abilities\":\"Swim,Climb\",\"vehicle\":\"SteelSnake\",\"values\":[1,2.5],\"$type\":\"Game.Tests.Core.Slots\"}";

        var slots = Assert.IsType<Slots>(OlvexSerializier.JSONDeserialize(text));

        Assert.Equal("n", Assert.IsType<DerivedRecord>(slots.record).name);
        Assert.Equal([1.5f], Assert.IsType<float[]>(slots.anything));
        Assert.Equal(Abilities.Swim | Abilities.Climb, slots.abilities);
        Assert.Equal(VehicleList.SteelSnake, slots.vehicle);
        Assert.Equal([1f, 2.5f], slots.values!);
    }

    /// <summary>
    /// A map may be a list of Key and Value pairs or an object whose member names are the keys, so
    /// "12" is converted to the int 12. In the second form $version and $type are not taken as
    /// entries.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":[{\"Key\":12,\"Value\":20}],\"$type\":\"" + StoredValueWriterTests.T2 + "\"}")]
    [InlineData("{\"12\":20,\"$version\":1,\"$type\":\"" + StoredValueWriterTests.T2 + "\"}")]
    public void Reads_maps_from_both_forms(string text)
    {
        var map = Assert.IsType<Dictionary<int, int>>(OlvexSerializier.JSONDeserialize(text));

        Assert.Equal(new Dictionary<int, int> { [12] = 20 }, map);
    }

    [Fact]
    public void Reads_a_tagged_record_only_into_a_slot_that_can_hold_it()
    {
        const string text = "{\"record\":{\"$content\":5,\"$type\":\"System.Int32\"},\"abilities\":\"Fly\",\"$type\":\"Game.Tests.Core.Slots\"}";

        var slots = Assert.IsType<Slots>(OlvexSerializier.JSONDeserialize(text));

        // An int cannot go into a BaseRecord field, so the field stays null and reading carries on
        // with abilities.
        Assert.Null(slots.record);
        Assert.Equal(Abilities.Fly, slots.abilities);
    }
}
