using System.Collections.Frozen;
using System.Reflection;
using Game.Shop;
using Game.Vehicle;

namespace Game;

/// <summary>
/// Every kind the game stores: the built-in kinds stored values name, the game's own stored
/// records and enumerations, and arrays, lists and maps of those. The writer refuses any other
/// kind and the reader finds kind names only here, so a save can never name a kind the game does
/// not store (nothing a text names reaches the runtime's own type lookup).
/// </summary>
internal static class StoredKinds
{
    // A new stored record or enumeration is added here; the writer refuses it until it is.
    private static readonly Type[] GameKinds =
    [
        typeof(object),
        typeof(bool),
        typeof(sbyte),
        typeof(byte),
        typeof(short),
        typeof(ushort),
        typeof(int),
        typeof(uint),
        typeof(long),
        typeof(ulong),
        typeof(float),
        typeof(double),
        typeof(string),
        typeof(Loadout),
        typeof(Achievement.SaveLoadAchievmentStruct),
        typeof(VehicleList),
        typeof(Missions.Dialog),
        typeof(Missions.Dialog.DialogReplica),
    ];

    private static readonly Type[] Collections = [typeof(List<>), typeof(Dictionary<,>)];

    // Built on first use from the list above and from the kinds loaded assemblies name with
    // StoredKindsAttribute; never changed afterwards.
    private static readonly Lazy<Table> Kinds = new(Build);

    /// <summary>Whether values of the kind may be written and read by name, within the kind nesting limit.</summary>
    public static bool IsListed(Type type) => DepthOf(type, 1) > 0;

    /// <summary>A listed kind with no arguments (a scalar, record or enumeration), or a collection definition ("System.Collections.Generic.List`1").</summary>
    public static Type? Named(string name) => Kinds.Value.ByName.GetValueOrDefault(name);

    public static bool IsCollection(Type definition) => Array.IndexOf(Collections, definition) >= 0;

    // The kind's nesting depth (1 for a plain kind), or 0 when it is not listed or nested too deep.
    private static int DepthOf(Type type, int depth)
    {
        if (depth > StoredLimits.MaxKindDepth)
            return 0;
        if (Kinds.Value.Plain.Contains(type))
            return depth;
        if (type.IsSZArray)
            return DepthOf(type.GetElementType()!, depth + 1);
        if (!type.IsGenericType || type.IsGenericTypeDefinition || !IsCollection(type.GetGenericTypeDefinition()))
            return 0;
        var deepest = depth;
        foreach (var arg in type.GetGenericArguments())
        {
            var d = DepthOf(arg, depth + 1);
            if (d == 0)
                return 0;
            deepest = Math.Max(deepest, d);
        }
        return deepest;
    }

    private static Table Build()
    {
        var plain = new HashSet<Type>(GameKinds);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            foreach (var named in assembly.GetCustomAttributes<StoredKindsAttribute>())
            {
                foreach (var kind in named.Kinds)
                {
                    if (kind.IsGenericType || kind.IsArray || kind.IsPointer || kind.IsByRef || kind.IsAbstract && kind.IsSealed)
                        throw new InvalidOperationException($"{kind} cannot be a stored kind: only plain records and enumerations can");
                    plain.Add(kind);
                }
            }
        }
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var kind in plain)
            byName[StoredTypeNames.NameOf(kind)] = kind;
        foreach (var definition in Collections)
            byName[definition.FullName!] = definition;
        return new Table(plain.ToFrozenSet(), byName.ToFrozenDictionary(StringComparer.Ordinal));
    }

    private sealed record Table(FrozenSet<Type> Plain, FrozenDictionary<string, Type> ByName);
}
