/*
 * Walks the node tree from StoredValueTokenizer and builds the objects it describes. ReadValue
 * deals with the tags around a value: it follows "$ref", resolves "$type" and picks the body.
 * ReadBody then branches on the kind's StoredTypeShape, and the container readers call ReadValue
 * again for their children. _shared holds the objects read so far by id, so Remember must run
 * before an object's children are read. A StoredValueReadException travels up to the nearest
 * record field, where ReadRecord logs it and goes on.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Turns parsed stored-value text into values of the kinds it names, sharing every object that
/// was written once with "$id" and referred to again with "$ref".
/// </summary>
internal sealed class StoredValueReader
{
    /// <summary>
    /// Lives for one Read call, so ids of one text cannot meet those of another. Stays null until
    /// an id turns up.
    /// </summary>
    private Dictionary<string, object>? _shared;

    public static object? Read(string text, Type declared)
    {
        var node = StoredValueTokenizer.Parse(text);
        return new StoredValueReader().ReadValue(node, declared);
    }

    private object? ReadValue(StoredNode node, Type declared)
    {
        // Tags sit on objects, so other nodes go straight on with the declared kind and no id.
        if (node.Kind != StoredNodeKind.Object)
            return ReadBody(node, declared, null);
        // A reference stands for the whole value, so members beside it are ignored. It can point
        // only to an object already remembered.
        if (node.Member("$ref") is { } reference)
        {
            if (reference.Text is null || _shared is null || !_shared.TryGetValue(reference.Text, out var target))
                throw new StoredValueReadException($"\"$ref\" to an object not read before: {reference.Text}");
            if (!Fits(target.GetType(), declared))
                throw new StoredValueReadException($"{target.GetType()} does not fit a slot of {declared}");
            return target;
        }
        var type = declared;
        if (node.Member("$type") is { } tag)
        {
            var name = tag.Text ?? throw new StoredValueReadException("\"$type\" is not a text");
            type = StoredTypeNames.Resolve(name) ?? throw new StoredValueReadException($"unknown kind {Clip(name)}");
            if (!Fits(type, declared))
                throw new StoredValueReadException($"{Clip(name)} does not fit a slot of {declared}");
        }
        var id = node.Member("$id")?.Text;
        // A list has no members to carry tags, so it sits under "$content":
        // {"$id":"0","$content":[1,2]} gives id 0 and body [1,2]. Without that member the object
        // is its own body, tags included, which is why ReadMap skips reserved names.
        var body = node.Member("$content") ?? node;
        return ReadBody(body, type, id);
    }

    // A hostile save's kind name can be megabytes long; messages quote only its start.
    private static string Clip(string name) => name.Length <= 120 ? name : string.Concat(name.AsSpan(0, 120), "…");

    /// <summary>
    /// A filled optional is boxed as its plain value, so Int32 has to fit a slot of int? too.
    /// </summary>
    private static bool Fits(Type type, Type declared) =>
        declared.IsAssignableFrom(type) || Nullable.GetUnderlyingType(declared) == type;

    private object? ReadBody(StoredNode node, Type type, string? id)
    {
        var shape = StoredTypeShape.Of(type);
        // Handled once here, so the readers called below need no null case for this node.
        if (node.Kind == StoredNodeKind.Null)
        {
            if (type.IsValueType && shape.Kind != StoredShapeKind.Nullable)
                throw new StoredValueReadException($"null does not fit {shape.KindName}");
            return null;
        }
        switch (shape.Kind)
        {
            case StoredShapeKind.Any:
                return ReadUntyped(node, id);
            case StoredShapeKind.Nullable:
                return ReadBody(node, shape.ElementType!, id);
            case StoredShapeKind.Enum:
                return ReadEnum(node, shape);
            case StoredShapeKind.Array:
                return ReadArray(node, shape, id);
            case StoredShapeKind.List:
                return ReadList(node, shape, id);
            case StoredShapeKind.Map:
                return ReadMap(node, shape, id);
            case StoredShapeKind.Record:
                return ReadRecord(node, shape, id);
            default:
                return StoredScalars.FromNode(node, shape);
        }
    }

    private object? ReadUntyped(StoredNode node, string? id)
    {
        switch (node.Kind)
        {
            case StoredNodeKind.Bool: return node.Bool;
            // 9223372036854775807 still becomes a long; one more becomes a ulong.
            case StoredNodeKind.Integer: return StoredScalars.FromNode(node, StoredTypeShape.Of(node.Integer >= long.MinValue && node.Integer <= long.MaxValue ? typeof(long) : typeof(ulong)));
            case StoredNodeKind.Float: return node.Float;
            case StoredNodeKind.String: return node.Text;
            // An untyped array becomes a list even if its items look like "Key" and "Value" pairs;
            // such a map needs a tag or a declared kind.
            case StoredNodeKind.Array: return ReadList(node, StoredTypeShape.Of(typeof(List<object?>)), id);
            default: return ReadMap(node, StoredTypeShape.Of(typeof(Dictionary<string, object?>)), id);
        }
    }

    private static object ReadEnum(StoredNode node, StoredTypeShape shape)
    {
        if (node.Kind != StoredNodeKind.String)
            throw new StoredValueReadException($"{shape.KindName} is stored by name");
        var text = node.Text!.AsSpan();
        ulong bits = 0;
        var parts = 0;
        foreach (var range in text.Split(','))
        {
            var part = text[range].Trim();
            var i = IndexOfName(shape, part);
            // A second part is allowed for flags alone: "A,B" joins the bits of both. Stored
            // numbers fail here, since the text is compared with names.
            if (i < 0 || (parts > 0 && !shape.IsFlags))
                throw new StoredValueReadException($"\"{node.Text}\" is not a name of {shape.KindName}");
            bits |= shape.EnumValues[i];
            parts++;
        }
        // ToObject cuts the 64 bits down to the enum's own size, so a member worth -1, widened by
        // ToBits, comes back as -1.
        return Enum.ToObject(shape.Type, bits);
    }

    private static int IndexOfName(StoredTypeShape shape, ReadOnlySpan<char> name)
    {
        var names = shape.EnumNames;
        for (var i = 0; i < names.Length; i++)
        {
            if (name.SequenceEqual(names[i]))
                return i;
        }
        return -1;
    }

    private Array ReadArray(StoredNode node, StoredTypeShape shape, string? id)
    {
        var items = ItemsOf(node, shape);
        var array = Array.CreateInstance(shape.ElementType!, items.Count);
        // Entered before it is filled, so an element can refer back to the array that holds it.
        Remember(id, array);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(ReadValue(items[i], shape.ElementType!), i);
        return array;
    }

    private IList ReadList(StoredNode node, StoredTypeShape shape, string? id)
    {
        var items = ItemsOf(node, shape);
        var list = (IList)shape.CreateInstance();
        Remember(id, list);
        // An item that throws ends the whole list; the loss stops at the nearest enclosing record
        // field.
        foreach (var item in items)
            list.Add(ReadValue(item, shape.ElementType!));
        return list;
    }

    private static List<StoredNode> ItemsOf(StoredNode node, StoredTypeShape shape) =>
        node.Kind == StoredNodeKind.Array ? node.Items! : throw new StoredValueReadException($"{shape.KindName} is stored as an array");

    private IDictionary ReadMap(StoredNode node, StoredTypeShape shape, string? id)
    {
        var map = (IDictionary)shape.CreateInstance();
        Remember(id, map);
        var keyType = shape.KeyType!;
        var valueType = shape.ElementType!;
        // The array form holds keys as full values: [{"Key":12,"Value":20}] maps 12 to 20.
        if (node.Kind == StoredNodeKind.Array)
        {
            foreach (var entry in node.Items!)
            {
                if (entry.Kind != StoredNodeKind.Object || entry.Member("Key") is not { } key || entry.Member("Value") is not { } value)
                    throw new StoredValueReadException($"an entry of {shape.KindName} needs \"Key\" and \"Value\"");
                Put(map, ReadValue(key, keyType) ?? throw new StoredValueReadException("a map key is null"), ReadValue(value, valueType), shape);
            }
            return map;
        }
        if (node.Kind != StoredNodeKind.Object)
            throw new StoredValueReadException($"{shape.KindName} is stored as an object or an array");
        var keyShape = StoredTypeShape.Of(keyType);
        foreach (var member in node.Members!)
        {
            if (member.IsReserved)
                continue;
            // Member names are texts and must become the key kind, so a map with int keys passes
            // "12" to FromKeyText.
            var key = keyShape.Kind switch
            {
                StoredShapeKind.String or StoredShapeKind.Any => member.Name,
                StoredShapeKind.Enum => ReadEnum(new StoredNode(StoredNodeKind.String) { Text = member.Name }, keyShape),
                _ => StoredScalars.FromKeyText(member.Name, keyShape),
            };
            Put(map, key, ReadValue(member.Value, valueType), shape);
        }
        return map;
    }

    // A key the map cannot take (one its comparer cannot order beside the others) fails the read.
    private static void Put(IDictionary map, object key, object? value, StoredTypeShape shape)
    {
        try
        {
            // The indexer replaces where Add would throw, so the last entry wins for a repeated
            // key.
            map[key] = value;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new StoredValueReadException($"{shape.KindName} cannot hold the key {key} ({e.Message})");
        }
    }

    private object ReadRecord(StoredNode node, StoredTypeShape shape, string? id)
    {
        if (node.Kind != StoredNodeKind.Object)
            throw new StoredValueReadException($"{shape.KindName} is stored as an object");
        // A struct is boxed here, so SetValue fills this box and the same box is returned.
        var record = shape.CreateInstance();
        if (!shape.Type.IsValueType)
            Remember(id, record);
        // Goes by the kind's fields, not the text's members: unknown members are ignored, and a
        // missing one leaves what construction set.
        foreach (var field in shape.Fields)
        {
            if (node.Member(field.Name) is not { } member)
                continue;
            try
            {
                // Nested records catch first, so the damage stays at the innermost field. Objects
                // remembered before the failure can still be the target of a later "$ref".
                field.Info.SetValue(record, ReadValue(member, field.FieldType));
            }
            catch (FormatException e)
            {
                // One unreadable field must not cost the rest of a saved record.
                Runtime.CurrentOrNull?.Log.Write(LogLevel.Warning, $"OlvexSerializier: {shape.KindName}.{field.Name} could not be read and keeps its value ({e.Message})");
            }
        }
        return record;
    }

    private void Remember(string? id, object value)
    {
        if (id is null)
            return;
        _shared ??= new Dictionary<string, object>(StringComparer.Ordinal);
        // An id used twice points to the later object from then on.
        _shared[id] = value;
    }
}
