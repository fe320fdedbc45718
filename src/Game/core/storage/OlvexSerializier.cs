namespace Game;

/// <summary>
/// The stored-value text of saves and data files: compact JSON whose values carry their kind
/// names, so a text read back gives the same kinds that were written. Each call stands alone.
/// </summary>
public static class OlvexSerializier
{
    public static string JSONSerialize(object? value) => StoredValueWriter.Write(value);

    /// <summary>The same text as the untyped form; flags and numbers are written without boxing.</summary>
    public static string JSONSerialize<T>(T value) => StoredValueWriter.Write(value);

    /// <summary>Throws <see cref="FormatException"/> when the text is empty or malformed.</summary>
    public static object? JSONDeserialize(string text) => StoredValueReader.Read(text, typeof(object));

    /// <summary>A text without a kind tag is read as a <typeparamref name="T"/>.</summary>
    public static T? JSONDeserialize<T>(string text) => (T?)StoredValueReader.Read(text, typeof(T));
}
