using System.Collections.Concurrent;
using System.Text;

namespace Game;

/// <summary>
/// Kind names as saves carry them: full names with "+" for nested kinds and "[]" for arrays, and
/// generic arguments qualified by the assembly names the save format has always used for the
/// built-in kinds ("mscorlib, Version=4.0.0.0, ...").
/// </summary>
internal static class StoredTypeNames
{
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private const int MaxResolved = 1024;

    // PERF: a save names the same few kinds again and again; a name found once is kept.
    private static readonly ConcurrentDictionary<string, Type> Resolved = new(StringComparer.Ordinal);

    public static string NameOf(Type type)
    {
        if (type.IsArray)
            return NameOf(type.GetElementType()!) + (type.GetArrayRank() == 1 ? "[]" : "[" + new string(',', type.GetArrayRank() - 1) + "]");
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
            return type.FullName ?? type.Name;
        var b = new StringBuilder(type.GetGenericTypeDefinition().FullName);
        b.Append('[');
        var args = type.GetGenericArguments();
        for (var i = 0; i < args.Length; i++)
        {
            if (i > 0)
                b.Append(',');
            b.Append('[').Append(NameOf(args[i])).Append(", ").Append(AssemblyOf(args[i])).Append(']');
        }
        return b.Append(']').ToString();
    }

    /// <summary>
    /// The listed kind a stored name stands for, or null for any other name: unknown, malformed,
    /// longer than the kind name limit or nested deeper than the kind nesting limit.
    /// </summary>
    public static Type? Resolve(string name)
    {
        if (Resolved.TryGetValue(name, out var known))
            return known;
        if (name.Length > StoredLimits.MaxKindNameLength)
            return null;
        var type = Parse(name.AsSpan().Trim(), 1);
        // Only kinds the game stores are kept, and only so many, so no text can grow the table without end.
        if (type is not null && Resolved.Count < MaxResolved)
            Resolved.TryAdd(name, type);
        return type;
    }

    private static string AssemblyOf(Type type) =>
        type.Assembly == typeof(object).Assembly ? CoreLibrary : type.Assembly.GetName().Name ?? "";

    private static Type? Parse(ReadOnlySpan<char> name, int depth)
    {
        if (depth > StoredLimits.MaxKindDepth || name.IsEmpty)
            return null;
        if (name.EndsWith("[]"))
        {
            var element = Parse(name[..^2], depth + 1);
            return element is null || !StoredKinds.IsListed(element.MakeArrayType()) ? null : element.MakeArrayType();
        }
        var open = name.IndexOf('[');
        if (open < 0)
        {
            var plain = StoredKinds.Named(name.ToString());
            return plain is null || plain.IsGenericTypeDefinition ? null : plain;
        }
        if (name[^1] != ']')
            return null;
        var definition = StoredKinds.Named(name[..open].ToString());
        if (definition is null || !definition.IsGenericTypeDefinition)
            return null;
        var args = ParseArguments(name[(open + 1)..^1], depth + 1);
        if (args is null || args.Length != definition.GetGenericArguments().Length)
            return null;
        var type = definition.MakeGenericType(args);
        return StoredKinds.IsListed(type) ? type : null;
    }

    // Arguments are "[Name, Assembly...],[Name, Assembly...]" or plain "Name,Name"; the assembly part is not needed to find a kind.
    private static Type[]? ParseArguments(ReadOnlySpan<char> list, int depth)
    {
        var result = new List<Type>();
        var i = 0;
        while (i < list.Length)
        {
            ReadOnlySpan<char> arg;
            if (list[i] == '[')
            {
                var end = MatchingBracket(list, i);
                if (end < 0)
                    return null;
                var inner = list[(i + 1)..end];
                var comma = TopLevelComma(inner);
                arg = comma < 0 ? inner : inner[..comma];
                i = end + 1;
            }
            else
            {
                var comma = TopLevelComma(list[i..]);
                var end = comma < 0 ? list.Length : i + comma;
                arg = list[i..end];
                i = end;
            }
            var type = Parse(arg.Trim(), depth);
            if (type is null)
                return null;
            result.Add(type);
            if (i < list.Length)
            {
                if (list[i] != ',')
                    return null;
                i++;
            }
        }
        return [.. result];
    }

    private static int MatchingBracket(ReadOnlySpan<char> s, int open)
    {
        var depth = 0;
        for (var i = open; i < s.Length; i++)
        {
            if (s[i] == '[')
                depth++;
            else if (s[i] == ']' && --depth == 0)
                return i;
        }
        return -1;
    }

    private static int TopLevelComma(ReadOnlySpan<char> s)
    {
        var depth = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '[')
                depth++;
            else if (s[i] == ']')
                depth--;
            else if (s[i] == ',' && depth == 0)
                return i;
        }
        return -1;
    }
}
