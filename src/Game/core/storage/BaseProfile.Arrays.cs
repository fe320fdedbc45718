using System.Globalization;
using Engine;

namespace Game;

// An array under key K is its count under K + "Length" and element i under K + i. Each array
// operation is one store batch, so a crash between the count and the elements cannot leave an
// array whose count promises elements that were never written.
public static partial class BaseProfile
{
    private const string LengthSuffix = "Length";

    public static void StoreArray<T>(T[] values, string key)
    {
        ArgumentNullException.ThrowIfNull(values);
        // The texts are made first: an element the writer refuses leaves the stored array as it was.
        var texts = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
            texts[i] = OlvexSerializier.JSONSerialize(values[i]);
        var store = Store;
        using (store.BeginBatch())
        {
            store.SetString(key + LengthSuffix, OlvexSerializier.JSONSerialize(values.Length));
            for (var i = 0; i < texts.Length; i++)
                store.SetString(ElementKey(key, i), texts[i]);
        }
        store.Flush();
    }

    public static void StoreLastElementOfArray<T>(T value, string key)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        var store = Store;
        using (store.BeginBatch())
        {
            var count = ResolveCount(key);
            store.SetString(key + LengthSuffix, OlvexSerializier.JSONSerialize(count + 1));
            store.SetString(ElementKey(key, count), text);
        }
        store.Flush();
    }

    /// <summary>The stored array, or null when it has no elements (a missing count is created as 0).</summary>
    public static T[]? ResolveArray<T>(string key)
    {
        var count = ResolveCount(key);
        if (count == 0)
            return null;
        var values = new T[count];
        for (var i = 0; i < count; i++)
            values[i] = ResolveValueWitoutDefault<T>(ElementKey(key, i))!;
        return values;
    }

    /// <summary>
    /// The stored array, or null when it has no elements; a missing or unreadable element is
    /// replaced by the default and stored back, as a single value would be.
    /// </summary>
    public static T[]? ResolveArray<T>(string key, T defaultElement)
    {
        var count = ResolveValue(key + LengthSuffix, 0);
        if (count <= 0)
            return null;
        var values = new T[count];
        for (var i = 0; i < count; i++)
            values[i] = ResolveValue(ElementKey(key, i), defaultElement);
        return values;
    }

    public static void ClearArray<T>(string key)
    {
        var store = Store;
        using (store.BeginBatch())
        {
            var count = ResolveCount(key);
            if (count == 0)
                return;
            for (var i = 0; i < count; i++)
                store.DeleteKey(ElementKey(key, i));
            store.SetString(key + LengthSuffix, OlvexSerializier.JSONSerialize(0));
        }
        store.Flush();
    }

    // The stored count, read with default 0. A count below 0, or above the number of keys the
    // store holds (each element is a key of its own), cannot be an array's: it is unreadable and
    // repaired to 0 like any bad value, before anything is made that size.
    private static int ResolveCount(string key)
    {
        var lengthKey = key + LengthSuffix;
        var count = ResolveValue(lengthKey, 0);
        if (count == 0 || (count > 0 && count <= Store.Keys().Count))
            return count;
        Log.Warning($"BaseProfile: the value with key = {lengthKey} ({count}) is no count of a stored array; it is unreadable and set to 0");
        StoreValue(0, lengthKey);
        return 0;
    }

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);
}
