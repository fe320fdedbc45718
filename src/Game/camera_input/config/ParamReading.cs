using System.Globalization;

namespace Game;

// Values of a camera parameter file entry; anything that does not convert is a malformed entry.
internal static class ParamReading
{
    public static float Float(IReadOnlyList<object?> array, int i) => Convert(array, i, v => System.Convert.ToSingle(v, CultureInfo.InvariantCulture));

    public static int Int(IReadOnlyList<object?> array, int i) => Convert(array, i, v => System.Convert.ToInt32(v, CultureInfo.InvariantCulture));

    public static bool Bool(IReadOnlyList<object?> array, int i) => Convert(array, i, v => System.Convert.ToBoolean(v, CultureInfo.InvariantCulture));

    public static float Seconds(string mode, object? time)
    {
        try
        {
            return System.Convert.ToSingle(time ?? throw new FormatException($"the blend time of {mode} is null"), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException)
        {
            throw new FormatException($"the blend time of {mode} ({time}) is not a number", e);
        }
    }

    public static string? Text(IReadOnlyList<object?> array, int i)
    {
        if (i >= array.Count)
            throw Short(array, i);
        return array[i] is { } v ? System.Convert.ToString(v, CultureInfo.InvariantCulture) : null;
    }

    private static T Convert<T>(IReadOnlyList<object?> array, int i, Func<object, T> convert)
    {
        if (i >= array.Count)
            throw Short(array, i);
        var v = array[i] ?? throw new FormatException($"value {i} of a {array[0]} entry is null");
        try
        {
            return convert(v);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or FormatException)
        {
            throw new FormatException($"value {i} of a {array[0]} entry ({v}) is not a {typeof(T).Name}", e);
        }
    }

    private static FormatException Short(IReadOnlyList<object?> array, int i) =>
        new($"a {array[0]} entry has {array.Count} elements, {i + 1} were expected");
}
