using Engine;

namespace Game;

/// <summary>
/// The save store: one stored-value text per key in the runtime's key-value store. Nothing is
/// cached; every read parses the stored text again and every write is flushed at once.
/// </summary>
public static partial class BaseProfile
{
    private const string SoundVolumeKey = nameof(SystemSettingsList.SoundVolume);
    private const string MusicVolumeKey = nameof(SystemSettingsList.MusicVolume);
    private const string SkipTrainingKey = "OlaaaChiccaa";
    private const string LoadErrorMessage = "BaseProfile: Error loading value with key = {0}";

    public static float SoundVolume
    {
        // Stored widened to a double, as saves always have. A volume outside 0..1 (or not a
        // number) cannot have come from the settings screen: it is repaired to the default.
        get
        {
            var v = ResolveValue(SoundVolumeKey, 1.0);
            if (v is >= 0.0 and <= 1.0)
                return (float)v;
            StoreValue(1.0, SoundVolumeKey);
            return 1f;
        }
        set => StoreValue((double)value, SoundVolumeKey);
    }

    public static float MusicVolume
    {
        get
        {
            var v = ResolveValue(MusicVolumeKey, 1f);
            if (v is >= 0f and <= 1f)
                return v;
            StoreValue(1f, MusicVolumeKey);
            return 1f;
        }
        set => StoreValue(value, MusicVolumeKey);
    }

    public static bool SkipTraining
    {
        get => ResolveValue(SkipTrainingKey, false);
        set => StoreValue(value, SkipTrainingKey);
    }

    private static IKeyValueStore Store => Runtime.Current.Store;

    public static void StoreValue<T>(T value, string key)
    {
        var text = OlvexSerializier.JSONSerialize(value);
        var store = Store;
        store.SetString(key, text);
        store.Flush();
    }

    /// <summary>Reads the key; a missing, unreadable or null value is replaced by the default, which is stored.</summary>
    public static T ResolveValue<T>(string key, T defaultValue)
    {
        if (Read<T>(key, out var value) != ReadOutcome.Read || value is null)
        {
            StoreValue(defaultValue, key);
            return defaultValue;
        }
        if (!StoredScalars.IsScalar(value))
            return (T)value;
        if (StoredScalars.TryConvert(value, typeof(T), out var converted))
            return (T)converted!;
        StoreValue(defaultValue, key);
        return defaultValue;
    }

    /// <summary>
    /// Reads the key without repairing it: a missing or unreadable value is logged and gives null
    /// for object kinds; for value kinds there is nothing to return and the read throws.
    /// </summary>
    public static T? ResolveValueWitoutDefault<T>(string key)
    {
        if (Read<T>(key, out var value) != ReadOutcome.Read)
            Log.Error(string.Format(LoadErrorMessage, key));
        if (value is null)
        {
            return !typeof(T).IsValueType || Nullable.GetUnderlyingType(typeof(T)) is not null
                ? default
                : throw new InvalidOperationException($"BaseProfile: no value with key = {key} to read as {typeof(T).Name}");
        }
        return Convert<T>(value, key);
    }

    /// <summary>Reads the key; throws <see cref="NullValueStoredExeption"/> when it is missing, unreadable or null.</summary>
    public static T GetValue<T>(string key)
    {
        var outcome = Read<T>(key, out var value, out var failure);
        if (outcome != ReadOutcome.Read || value is null)
            throw new NullValueStoredExeption(failure);
        return Convert<T>(value, key);
    }

    /// <summary>Deletes the key and flushes, so a deleted value never comes back after a crash.</summary>
    public static void ClearValue(string key)
    {
        var store = Store;
        store.DeleteKey(key);
        store.Flush();
    }

    /// <summary>Deletes every key and flushes, so a wipe is never half done after a crash.</summary>
    public static void ClearProfile()
    {
        var store = Store;
        store.DeleteAll();
        store.Flush();
    }

    private static T Convert<T>(object value, string key)
    {
        if (!StoredScalars.IsScalar(value))
            return (T)value;
        return StoredScalars.TryConvert(value, typeof(T), out var converted)
            ? (T)converted!
            : throw new InvalidCastException($"BaseProfile: the value with key = {key} cannot be read as {typeof(T).Name}");
    }

    private static ReadOutcome Read<T>(string key, out object? value) => Read<T>(key, out value, out _);

    // A record, list or map where a flag, number, text or enumeration is asked for cannot be what
    // the caller stored: like a text that does not parse it is unreadable, so a damaged save can
    // not stop a caller of a plain value (the totals, the settings). A record of another kind
    // where a record is asked for stays the caller's error.
    private static ReadOutcome Read<T>(string key, out object? value, out FormatException? failure)
    {
        value = null;
        failure = null;
        var text = Store.GetString(key, "");
        if (text.Length == 0)
            return ReadOutcome.Missing;
        try
        {
            value = OlvexSerializier.JSONDeserialize(text);
            if (value is null || StoredScalars.IsScalar(value) || value is T || !IsPlainKind(typeof(T)))
                return ReadOutcome.Read;
            var kind = StoredTypeNames.NameOf(value.GetType());
            value = null;
            throw new StoredValueReadException($"it holds a {kind} where a {typeof(T).Name} belongs");
        }
        catch (FormatException e)
        {
            failure = e;
            Log.Warning($"BaseProfile: the value with key = {key} is unreadable ({e.Message})");
            return ReadOutcome.Unreadable;
        }
    }

    private static bool IsPlainKind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);
    }

    private enum ReadOutcome
    {
        Read,
        Missing,
        Unreadable,
    }
}
