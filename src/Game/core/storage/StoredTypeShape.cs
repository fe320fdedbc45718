/*
 * Sorts a runtime type into one StoredShapeKind by reflection and keeps what follows from it:
 * element and key kinds, stored fields, or enum names with their bits. Of is the way in; it looks
 * in a process-wide table and builds a shape on a miss, and the constructor fills the properties
 * that Kind calls for. After that a shape stays fixed, except for the answer to MayHoldShared,
 * which waits for its first use because it asks other shapes and a kind may lead back to itself.
 * StoredValueReader picks its path by Kind and gets empty objects from CreateInstance.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Game;

/// <summary>What the stored-value writer and reader need to know of one kind, worked out once.</summary>
internal sealed class StoredTypeShape
{
    // PERF: reflection over a kind is done once per process; the entries depend only on the kind's
    // definition, so sharing them between runtimes changes nothing anyone can observe.
    private static readonly ConcurrentDictionary<Type, StoredTypeShape> Shapes = new();

    /// <summary>
    /// DeclaredOnly limits each lookup to one level of the class chain. StoredFields climbs the
    /// chain itself, which also reaches private base fields that reflection leaves out of a derived
    /// type's list.
    /// </summary>
    private const BindingFlags OwnFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// 0 means not asked yet, 1 yes, 2 no, and 3 being worked out, which reads as yes.
    /// </summary>
    private int _mayHoldShared;

    private StoredTypeShape(Type type)
    {
        // Order matters: IsListed needs KindName, while IsShareable and the switch need Kind.
        Type = type;
        Kind = KindOf(type);
        KindName = StoredTypeNames.NameOf(type);
        // StoredTypeNames.Resolve turns away names over this limit, so a kind with a longer name
        // counts as not listed.
        IsListed = StoredKinds.IsListed(type) && KindName.Length <= StoredLimits.MaxKindNameLength;
        IsFinal = type.IsValueType || type.IsSealed || type.IsArray;
        IsShareable = !type.IsValueType && Kind is StoredShapeKind.Record or StoredShapeKind.List or StoredShapeKind.Map;
        switch (Kind)
        {
            case StoredShapeKind.Nullable:
                ElementType = Nullable.GetUnderlyingType(type);
                break;
            case StoredShapeKind.Array:
                ElementType = type.GetElementType();
                break;
            case StoredShapeKind.List:
                // The argument comes from the interface, so a class that derives from List<int>
                // and has no type parameters still gives Int32. KindOf has already found this
                // interface, so the result is not null.
                ElementType = GenericArguments(type, typeof(IList<>))![0];
                break;
            case StoredShapeKind.Map:
                var args = GenericArguments(type, typeof(IDictionary<,>))!;
                KeyType = args[0];
                ElementType = args[1];
                KeysWriteAsText = KeyType == typeof(string) || KeyType.IsEnum;
                break;
            case StoredShapeKind.Enum:
                (EnumValues, EnumNames) = EnumTable(type);
                IsFlags = type.IsDefined(typeof(FlagsAttribute), false);
                EnumCode = Type.GetTypeCode(Enum.GetUnderlyingType(type));
                break;
            case StoredShapeKind.Record:
                Fields = StoredFields(type);
                break;
        }
    }

    public Type Type { get; }

    public StoredShapeKind Kind { get; }

    /// <summary>The value of "$type" for this kind.</summary>
    public string KindName { get; }

    /// <summary>Whether the game stores this kind, so the writer may write it.</summary>
    public bool IsListed { get; }

    /// <summary>Whether a slot declared of this kind can hold no other kind (so it never needs a tag).</summary>
    public bool IsFinal { get; }

    /// <summary>Record objects, lists and maps are numbered for sharing; texts, arrays and record values are not.</summary>
    public bool IsShareable { get; }

    /// <summary>Element kind of an array or list, value kind of a map, underlying kind of an optional.</summary>
    public Type? ElementType { get; }

    public Type? KeyType { get; }

    public bool KeysWriteAsText { get; }

    public StoredField[] Fields { get; } = [];

    /// <summary>
    /// Index i here goes with index i of EnumNames. The order is unsigned, so negative members come
    /// last.
    /// </summary>
    public ulong[] EnumValues { get; } = [];

    public string[] EnumNames { get; } = [];

    public bool IsFlags { get; }

    public TypeCode EnumCode { get; }

    /// <summary>Whether a value of this kind can reach a shared object, so the writer must look for repeats first.</summary>
    public bool MayHoldShared
    {
        get
        {
            if (_mayHoldShared == 0)
            {
                // A struct can have a field that is an array of that same struct. Setting 3 first
                // makes the inner question answer yes at once instead of recursing without end.
                // Yes is the careful answer: it costs a look for repeats, while a wrong no would
                // miss a shared object.
                _mayHoldShared = 3;
                _mayHoldShared = ComputeMayHoldShared() ? 1 : 2;
            }
            return _mayHoldShared != 2;
        }
    }

    /// <summary>
    /// Threads that miss together may each build a shape, but GetOrAdd hands them all the one that
    /// was stored.
    /// </summary>
    public static StoredTypeShape Of(Type type) => Shapes.TryGetValue(type, out var shape) ? shape : Shapes.GetOrAdd(type, static t => new StoredTypeShape(t));

    public object CreateInstance()
    {
        if (Type.IsAbstract || Type.IsInterface || Type.ContainsGenericParameters)
            throw new StoredValueReadException($"{KindName} cannot be created");
        // Framework classes may be created as lists or maps, but one that sorts as a plain record,
        // such as StringBuilder, is refused.
        if (!Type.IsValueType && IsFrameworkType(Type) && Kind == StoredShapeKind.Record)
            throw new StoredValueReadException($"{KindName} is not a kind the game stores");
        // Structs skip this check, because Activator can make one that declares no constructor.
        if (!Type.IsValueType && Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new StoredValueReadException($"{KindName} has no constructor without arguments");
        return Activator.CreateInstance(Type, nonPublic: true)!;
    }

    private bool ComputeMayHoldShared()
    {
        switch (Kind)
        {
            case StoredShapeKind.Any:
                return true;
            case StoredShapeKind.Nullable:
            case StoredShapeKind.Array:
                // A slot that is not final may hold a derived kind with more in it, so it counts
                // as yes. int[] and string[] give no, object[] gives yes.
                return Of(ElementType!).MayHoldShared || !Of(ElementType!).IsFinal;
            case StoredShapeKind.Record:
                // Classes are shareable themselves, so only structs reach the field loop: one with
                // an int and a string gives no, one with a List<int> gives yes.
                if (IsShareable)
                    return true;
                foreach (var f in Fields)
                {
                    var s = Of(f.FieldType);
                    if (s.MayHoldShared || !s.IsFinal)
                        return true;
                }
                return false;
            default:
                return IsShareable;
        }
    }

    private static StoredShapeKind KindOf(Type type)
    {
        // Must come before the type code switch, since GetTypeCode reports an enum as its
        // underlying number.
        if (type.IsEnum)
            return StoredShapeKind.Enum;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return StoredShapeKind.Bool;
            case TypeCode.Char: return StoredShapeKind.Char;
            case TypeCode.SByte: return StoredShapeKind.SByte;
            case TypeCode.Byte: return StoredShapeKind.Byte;
            case TypeCode.Int16: return StoredShapeKind.Int16;
            case TypeCode.UInt16: return StoredShapeKind.UInt16;
            case TypeCode.Int32: return StoredShapeKind.Int32;
            case TypeCode.UInt32: return StoredShapeKind.UInt32;
            case TypeCode.Int64: return StoredShapeKind.Int64;
            case TypeCode.UInt64: return StoredShapeKind.UInt64;
            case TypeCode.Single: return StoredShapeKind.Single;
            case TypeCode.Double: return StoredShapeKind.Double;
            case TypeCode.Decimal: return StoredShapeKind.Decimal;
            case TypeCode.String: return StoredShapeKind.String;
        }
        if (type == typeof(object))
            return StoredShapeKind.Any;
        if (Nullable.GetUnderlyingType(type) is not null)
            return StoredShapeKind.Nullable;
        // Arrays implement IList, so they must be caught before the list test. Those with two or
        // more dimensions sort as Record.
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? StoredShapeKind.Array : StoredShapeKind.Record;
        // Both interfaces are needed: the generic one gives the key and value kinds, and the
        // reader fills the map through the other.
        if (typeof(IDictionary).IsAssignableFrom(type) && GenericArguments(type, typeof(IDictionary<,>)) is not null)
            return StoredShapeKind.Map;
        if (typeof(IList).IsAssignableFrom(type) && GenericArguments(type, typeof(IList<>)) is not null)
            return StoredShapeKind.List;
        return StoredShapeKind.Record;
    }

    private static Type[]? GenericArguments(Type type, Type openInterface)
    {
        foreach (var i in type.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == openInterface)
                return i.GetGenericArguments();
        }
        return null;
    }

    private static (ulong[] Values, string[] Names) EnumTable(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Static);
        var entries = new (ulong Value, int Order, string Name)[fields.Length];
        for (var i = 0; i < fields.Length; i++)
            entries[i] = (ToBits(fields[i].GetRawConstantValue()!), fields[i].MetadataToken, fields[i].Name);
        // Array.Sort is not stable, so the metadata token settles the order of members with equal
        // values. Values 2, -1 and 0 come out as 0, 2, -1, because ToBits turned -1 into
        // 18446744073709551615.
        Array.Sort(entries, static (a, b) => a.Value != b.Value ? a.Value.CompareTo(b.Value) : a.Order.CompareTo(b.Order));
        var values = new ulong[entries.Length];
        var names = new string[entries.Length];
        for (var i = 0; i < entries.Length; i++)
            (values[i], names[i]) = (entries[i].Value, entries[i].Name);
        return (values, names);
    }

    /// <summary>The enumeration value's bits; signed values keep their two's-complement pattern.</summary>
    public static ulong ToBits(object value) => Type.GetTypeCode(value.GetType()) switch
    {
        TypeCode.SByte => (ulong)(sbyte)value,
        TypeCode.Byte => (byte)value,
        TypeCode.Int16 => (ulong)(short)value,
        TypeCode.UInt16 => (ushort)value,
        TypeCode.Int32 => (ulong)(int)value,
        TypeCode.UInt32 => (uint)value,
        TypeCode.Int64 => (ulong)(long)value,
        TypeCode.UInt64 => (ulong)value,
        TypeCode.Char => (char)value,
        TypeCode.Boolean => (bool)value ? 1UL : 0UL,
        _ => throw new ArgumentException($"{value.GetType()} is not an enumeration"),
    };

    private static StoredField[] StoredFields(Type type)
    {
        var result = new List<StoredField>();
        // Climbs from the type to its bases, so a derived class's fields come before inherited
        // ones. ReadRecord reads in this order, whatever the order in the text.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            var own = t.GetFields(OwnFields);
            // Reflection promises no field order; sorting by token makes it repeatable.
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in own)
            {
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(StoredFieldAttribute), false))
                    result.Add(new StoredField(f));
            }
        }
        return [.. result];
    }

    private static bool IsFrameworkType(Type type)
    {
        var assembly = type.Assembly;
        if (assembly == typeof(object).Assembly)
            return true;
        var name = assembly.GetName().Name ?? "";
        return name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }
}
