using System.Globalization;

namespace Game;

// Lenient reads of a layout record's members: a number stands for a flag, a numeric text for a number.
// A required member that is missing or unreadable is an error of the layout file.
internal static class LayoutValues
{
    public static float Float(IDictionary<string, object?> record, string key) =>
        TryFloat(record, key, out var v) ? v : throw Missing(key);

    public static int Int(IDictionary<string, object?> record, string key) =>
        TryFloat(record, key, out var v) ? (int)v : throw Missing(key);

    public static bool Bool(IDictionary<string, object?> record, string key)
    {
        if (record.TryGetValue(key, out var raw))
        {
            switch (raw)
            {
                case bool b:
                    return b;
                case string s when bool.TryParse(s, out var parsed):
                    return parsed;
            }
        }
        return TryFloat(record, key, out var v) ? v != 0f : throw Missing(key);
    }

    public static bool OptionalBool(IDictionary<string, object?> record, string key, bool fallback) =>
        record.ContainsKey(key) ? Bool(record, key) : fallback;

    public static string Text(IDictionary<string, object?> record, string key) =>
        record.TryGetValue(key, out var raw) && raw is not null ? Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "" : throw Missing(key);

    public static string? OptionalText(IDictionary<string, object?> record, string key) =>
        record.TryGetValue(key, out var raw) && raw is string s ? s : null;

    private static bool TryFloat(IDictionary<string, object?> record, string key, out float value)
    {
        value = 0f;
        if (!record.TryGetValue(key, out var raw))
            return false;
        switch (raw)
        {
            case bool b:
                value = b ? 1f : 0f;
                return true;
            case string s:
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            case IConvertible c:
                try
                {
                    value = c.ToSingle(CultureInfo.InvariantCulture);
                    return true;
                }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    return false;
                }
            default:
                return false;
        }
    }

    private static FormatException Missing(string key) => new($"the record lacks a readable \"{key}\"");
}
