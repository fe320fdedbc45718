/*
 * Turns a value into stored-value text in up to two passes over its object graph. When the value's
 * type may hold shared objects, Collect first numbers them and marks those met twice; WriteValue
 * then writes the text recursively, choosing the tag, "$id" or "$ref" for each value and handing
 * the contents to the body, member and entry writers. Both passes share _marks and _depth, and
 * Collect has to finish first, because a "$id" can be written only if the later meeting is already
 * known. The text gathers in a pooled buffer that Write and WriteTaggedScalar return when done.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game;

/// <summary>
/// Writes one value as stored-value text: compact JSON with kind tags, shared objects numbered
/// by "$id"/"$ref", and the number and string forms saves have always had.
/// </summary>
internal ref struct StoredValueWriter
{
    // 2^96: above it a 32-bit float no longer fits the 7-significant-digit rounding.
    private const float RoundingLimit = 79228162514264337593543950336f;

    /// <summary>
    /// Rented from the pool and swapped by Grow, so spans over it must not be kept across an
    /// append. Only the first _length characters are the text.
    /// </summary>
    private char[] _buffer;
    private int _length;
    /// <summary>
    /// Nesting level of whichever pass is running; Collect brings it back to zero before writing
    /// starts.
    /// </summary>
    private int _depth;
    /// <summary>
    /// Stays null when the value's type cannot hold shared objects, and WriteValue then skips the
    /// lookup.
    /// </summary>
    private Dictionary<object, Mark>? _marks;

    private StoredValueWriter(int capacity)
    {
        // PERF: the text is built in a pooled buffer; the only allocation of a plain value is its final string.
        _buffer = ArrayPool<char>.Shared.Rent(capacity);
    }

    public static string Write(object? value)
    {
        var w = new StoredValueWriter(256);
        try
        {
            if (value is not null && StoredTypeShape.Of(value.GetType()).MayHoldShared)
            {
                // Compares by identity: two equal but separate records must not be merged, and a
                // type's own Equals is not called.
                w._marks = new Dictionary<object, Mark>(ReferenceEqualityComparer.Instance);
                w.Collect(value);
            }
            // Declared as object, because the reader has no other hint of the type at the top: the
            // int 5 becomes {"$content":5,"$type":"System.Int32"}.
            w.WriteValue(value, typeof(object));
            // Grow checks the limit only when the buffer runs out, so the finished length is
            // checked as well.
            if (w._length > StoredLimits.MaxTextLength)
                throw TooLong();
            return new string(w._buffer, 0, w._length);
        }
        finally
        {
            // Reads the field again, because Grow may have replaced the first buffer and already
            // returned it.
            ArrayPool<char>.Shared.Return(w._buffer);
        }
    }

    /// <summary>The same text as <see cref="Write(object?)"/>, without boxing the common scalars.</summary>
    public static string Write<T>(T value)
    {
        // The runtime settles these type tests when it compiles the method for a value type, so
        // only the matching branch remains.
        if (typeof(T) == typeof(int))
            return WriteTaggedScalar(value, "System.Int32");
        if (typeof(T) == typeof(long))
            return WriteTaggedScalar(value, "System.Int64");
        if (typeof(T) == typeof(float))
            return WriteTaggedScalar(value, "System.Single");
        if (typeof(T) == typeof(double))
            return WriteTaggedScalar(value, "System.Double");
        if (typeof(T) == typeof(bool))
            return WriteTaggedScalar(value, "System.Boolean");
        // The cast selects the object overload; without it this method would call itself forever.
        return Write((object?)value);
    }

    /// <summary>
    /// T must be one of the five types Write&lt;T&gt; tests for: Unsafe.As reinterprets the value
    /// without a check, and the last branch takes whatever is left as bool.
    /// </summary>
    private static string WriteTaggedScalar<T>(T value, string kindName)
    {
        var w = new StoredValueWriter(64);
        try
        {
            w.Append("{\"$content\":");
            if (typeof(T) == typeof(int))
                w.AppendInteger(Unsafe.As<T, int>(ref value));
            else if (typeof(T) == typeof(long))
                w.AppendInteger(Unsafe.As<T, long>(ref value));
            else if (typeof(T) == typeof(float))
                w.AppendSingle(Unsafe.As<T, float>(ref value));
            else if (typeof(T) == typeof(double))
                w.AppendDouble(Unsafe.As<T, double>(ref value));
            else
                w.Append(Unsafe.As<T, bool>(ref value) ? "true" : "false");
            w.Append(",\"$type\":\"");
            w.Append(kindName);
            w.Append("\"}");
            return new string(w._buffer, 0, w._length);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(w._buffer);
        }
    }

    // Numbers every record object, list and map in writing order and notes the ones met twice, so
    // the first writing of a shared object can end with its "$id".
    private void Collect(object? value)
    {
        if (value is null)
            return;
        var shape = StoredTypeShape.Of(value.GetType());
        // Nothing below such a value can be shared, so the whole branch is skipped.
        if (!shape.MayHoldShared)
            return;
        if (++_depth > StoredLimits.MaxDepth)
            throw TooDeep();
        if (shape.IsShareable)
        {
            // The reference is valid only until the dictionary changes, so the mark is filled in
            // before the children are collected.
            ref var mark = ref CollectionsMarshal.GetValueRefOrAddDefault(_marks!, value, out var seen);
            // Stopping at the second meeting also ends cycles that run through shareable objects.
            // An array that holds itself is not caught here and runs into the depth limit.
            if (seen)
            {
                mark.Shared = true;
                _depth--;
                return;
            }
            // The count already includes the new entry, so the first object gets 0. Objects met
            // only once use up numbers too, so the "$id" values in a text may have gaps.
            mark.Number = _marks!.Count - 1;
        }
        switch (shape.Kind)
        {
            case StoredShapeKind.Record:
                foreach (var field in shape.Fields)
                    Collect(field.Info.GetValue(value));
                break;
            case StoredShapeKind.Array:
            case StoredShapeKind.List:
                foreach (var item in (IList)value)
                    Collect(item);
                break;
            case StoredShapeKind.Map:
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    Collect(entry.Key);
                    Collect(entry.Value);
                }
                break;
        }
        _depth--;
    }

    /// <summary>
    /// Writes null, a "$ref", a wrapped value or a bare one. The declared type is what the
    /// surrounding field, element or map promises.
    /// </summary>
    private void WriteValue(object? value, Type declared)
    {
        if (value is null)
        {
            Append("null");
            return;
        }
        var type = value.GetType();
        var shape = StoredTypeShape.Of(type);
        if (!shape.IsListed)
            throw new ArgumentException($"{shape.KindName} is not a kind the game stores, so it cannot be written");
        // A tag is needed only when the declared type leaves the actual one open.
        var tag = type != declared && !StoredTypeShape.Of(declared).IsFinal;
        // -1 means no "$id" is written.
        var number = -1;
        if (shape.IsShareable && _marks is not null)
        {
            // Collect must have reached every shareable value written here; for an unknown one the
            // reference would be null and the next line would throw.
            ref var mark = ref CollectionsMarshal.GetValueRefOrNullRef(_marks, value);
            if (mark.Started)
            {
                Open('{');
                Append("\"$ref\":\"");
                AppendInteger(mark.Number);
                Append('"');
                Close('}');
                return;
            }
            // Set before the contents are written, so an object that contains itself writes a
            // "$ref" inside and the recursion ends.
            mark.Started = true;
            if (mark.Shared)
                number = mark.Number;
        }
        // Records and maps with text keys already are JSON objects, so "$type" and "$id" join
        // their members. Anything else needs a wrapper to carry them: a shared list numbered 2
        // becomes {"$content":[1,2],"$id":"2"}.
        var objectBody = shape.Kind == StoredShapeKind.Record || (shape.Kind == StoredShapeKind.Map && MapWritesAsObject(shape, (IDictionary)value));
        if (objectBody)
        {
            Open('{');
            var members = shape.Kind == StoredShapeKind.Record ? WriteRecordMembers(value, shape) : WriteMapMembers((IDictionary)value, shape);
            EndObject(shape, tag, number, members);
        }
        else if (tag || number >= 0)
        {
            Open('{');
            Append("\"$content\":");
            WriteBody(value, shape);
            EndObject(shape, tag, number, 1);
        }
        else
        {
            WriteBody(value, shape);
        }
    }

    /// <summary>
    /// The count of members already written decides the commas. Writing the tag raises it, so an
    /// empty record with both gets "$type", a comma and "$id".
    /// </summary>
    private void EndObject(StoredTypeShape shape, bool tag, int number, int members)
    {
        if (tag)
        {
            if (members++ > 0)
                Append(',');
            Append("\"$type\":\"");
            Append(shape.KindName);
            Append('"');
        }
        if (number >= 0)
        {
            if (members > 0)
                Append(',');
            Append("\"$id\":\"");
            AppendInteger(number);
            Append('"');
        }
        Close('}');
    }

    /// <summary>
    /// Writes the contents without tag or number. Records do not come here, and maps only when they
    /// are written as entry lists. The casts unbox, so they must name the exact type of the kind.
    /// </summary>
    private void WriteBody(object value, StoredTypeShape shape)
    {
        switch (shape.Kind)
        {
            case StoredShapeKind.Bool: Append((bool)value ? "true" : "false"); break;
            case StoredShapeKind.Char: AppendText(((char)value).ToString()); break;
            case StoredShapeKind.SByte: AppendInteger((sbyte)value); break;
            case StoredShapeKind.Byte: AppendInteger((byte)value); break;
            case StoredShapeKind.Int16: AppendInteger((short)value); break;
            case StoredShapeKind.UInt16: AppendInteger((ushort)value); break;
            case StoredShapeKind.Int32: AppendInteger((int)value); break;
            case StoredShapeKind.UInt32: AppendInteger((uint)value); break;
            case StoredShapeKind.Int64: AppendInteger((long)value); break;
            case StoredShapeKind.UInt64: AppendInteger((ulong)value); break;
            case StoredShapeKind.Single: AppendSingle((float)value); break;
            case StoredShapeKind.Double: AppendDouble((double)value); break;
            // The default format keeps a decimal's trailing zeros: 1.50 stays "1.50".
            case StoredShapeKind.Decimal: AppendFormatted((decimal)value); break;
            case StoredShapeKind.String: AppendText((string)value); break;
            case StoredShapeKind.Enum:
                Append('"');
                AppendEnum(value, shape);
                Append('"');
                break;
            case StoredShapeKind.Array:
            case StoredShapeKind.List: WriteItems((IList)value, shape.ElementType!); break;
            case StoredShapeKind.Map: WriteMapEntries((IDictionary)value, shape); break;
            default: throw new InvalidOperationException($"{shape.KindName} cannot be stored");
        }
    }

    /// <summary>
    /// Returns the member count EndObject needs for its commas.
    /// </summary>
    private int WriteRecordMembers(object value, StoredTypeShape shape)
    {
        var fields = shape.Fields;
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
                Append(',');
            Append('"');
            Append(fields[i].Name);
            Append("\":");
            WriteValue(fields[i].Info.GetValue(value), fields[i].FieldType);
        }
        return fields.Length;
    }

    private void WriteItems(IList items, Type elementType)
    {
        Open('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
                Append(',');
            WriteValue(items[i], elementType);
        }
        Close(']');
    }

    private static bool MapWritesAsObject(StoredTypeShape shape, IDictionary map)
    {
        // An empty map becomes {} whatever its key type.
        if (shape.KeysWriteAsText || map.Count == 0)
            return true;
        if (shape.KeyType != typeof(object))
            return false;
        // With keys declared as object the actual keys decide: "a" and "b" give an object, but a
        // single number among them turns the whole map into an entry list.
        foreach (var key in map.Keys)
        {
            if (key is not string && key is not Enum)
                return false;
        }
        return true;
    }

    private int WriteMapMembers(IDictionary map, StoredTypeShape shape)
    {
        var count = 0;
        foreach (DictionaryEntry entry in map)
        {
            if (count++ > 0)
                Append(',');
            if (entry.Key is string text)
                AppendKey(text);
            else
            {
                // MapWritesAsObject lets only texts and enumeration values through for object
                // keys, so a key that is not a text is taken as an enumeration value.
                Append('"');
                AppendEnum(entry.Key, StoredTypeShape.Of(entry.Key.GetType()));
                Append('"');
            }
            Append(':');
            WriteValue(entry.Value, shape.ElementType!);
        }
        return count;
    }

    /// <summary>
    /// Used when some key cannot be a member name: [{"Key":1,"Value":2}]. Each entry is an object
    /// of its own, so such a map adds two nesting levels.
    /// </summary>
    private void WriteMapEntries(IDictionary map, StoredTypeShape shape)
    {
        Open('[');
        var first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (!first)
                Append(',');
            first = false;
            Open('{');
            Append("\"Key\":");
            WriteValue(entry.Key, shape.KeyType!);
            Append(",\"Value\":");
            WriteValue(entry.Value, shape.ElementType!);
            Close('}');
        }
        Close(']');
    }

    // Enumeration names are written into the quotes the caller opened.
    private void AppendEnum(object value, StoredTypeShape shape)
    {
        var bits = StoredTypeShape.ToBits(value);
        var values = shape.EnumValues;
        if (!shape.IsFlags)
        {
            // When several names share a value, the first in EnumValues is written.
            var i = Array.IndexOf(values, bits);
            if (i < 0)
                throw Nameless(value, shape);
            Append(shape.EnumNames[i]);
            return;
        }
        var written = 0;
        for (var i = 0; i < values.Length; i++)
        {
            // A name whose value is 0 shares no bit with anything and is skipped here.
            if ((values[i] & bits) == 0)
                continue;
            if (written++ > 0)
                Append(',');
            Append(shape.EnumNames[i]);
        }
        if (written > 0)
            return;
        // Only 0 can still match: any other exact value would have shared its bits and been
        // written above.
        var exact = Array.IndexOf(values, bits);
        if (exact < 0)
            throw Nameless(value, shape);
        Append(shape.EnumNames[exact]);
    }

    private static ArgumentException Nameless(object value, StoredTypeShape shape) =>
        new($"The value {StoredTypeShape.ToBits(value)} of {shape.KindName} has no name and cannot be stored");

    private static InvalidOperationException TooDeep() =>
        new($"A value nested deeper than {StoredLimits.MaxDepth} levels (or an array holding itself) cannot be stored");

    private static InvalidOperationException TooLong() =>
        new($"A value whose text is longer than {StoredLimits.MaxTextLength} characters cannot be stored");

    // Objects and arrays are opened and closed here, so the writer counts nesting as the reader does.
    private void Open(char c)
    {
        if (++_depth > StoredLimits.MaxDepth)
            throw TooDeep();
        Append(c);
    }

    private void Close(char c)
    {
        _depth--;
        Append(c);
    }

    private void AppendSingle(float value)
    {
        // Converting to decimal rounds a float to 7 significant digits, so 0.1f is written as 0.1;
        // widened directly to double it would come out as 0.100000001490116. The guard is needed
        // because the conversion throws for NaN, infinities and values from 2^96 up.
        if (float.IsFinite(value) && Math.Abs(value) < RoundingLimit)
            AppendDouble((double)(decimal)value);
        else
            AppendDouble(value);
    }

    private void AppendDouble(double value)
    {
        if (double.IsNaN(value))
        {
            Append("NaN");
            return;
        }
        if (double.IsInfinity(value))
        {
            Append(value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        // Remembered so that the search below sees only this number and not points or letters
        // written earlier.
        var start = _length;
        AppendFormatted(value, "G15");
        // Keeps whole values floating when read back: 3 becomes "3.0", while 1E+20 already has its
        // exponent. StoredValueTokenizer.ParseNumber would take a bare "3" as an Integer.
        if (_buffer.AsSpan(start, _length - start).IndexOfAny('.', 'E', 'e') < 0)
            Append(".0");
    }

    private void AppendInteger<T>(T value) where T : ISpanFormattable => AppendFormatted(value);

    private void AppendFormatted<T>(T value, string? format = null) where T : ISpanFormattable
    {
        int written;
        // TryFormat returns false when the room is too small. Each Grow at least doubles the
        // buffer, so the loop ends, or Grow throws at the length limit. The invariant culture
        // keeps the decimal sign a point.
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
            Grow(64);
        _length += written;
    }

    // Map keys were once written unescaped, which broke the whole text for a key with a quote or a
    // backslash; such keys are now escaped like texts, every other key is written as before. A key
    // spelling one of the format's own member names gets its "$" escaped, so it reads as a key.
    private void AppendKey(string key)
    {
        if (StoredValueTokenizer.IsReservedName(key))
        {
            Append("\"\\u0024");
            Append(key.AsSpan(1));
            Append('"');
            return;
        }
        var needsEscape = false;
        foreach (var c in key)
        {
            if (c == '"' || c == '\\' || c < ' ')
            {
                needsEscape = true;
                break;
            }
        }
        if (needsEscape)
        {
            AppendText(key);
            return;
        }
        Append('"');
        Append(key);
        Append('"');
    }

    private void AppendText(string text)
    {
        Append('"');
        var rest = text.AsSpan();
        while (rest.Length > 0)
        {
            // The length of the run that can be copied as it stands, or -1 when that is all the
            // rest.
            var plain = IndexOfEscaped(rest);
            if (plain < 0)
            {
                Append(rest);
                break;
            }
            Append(rest[..plain]);
            AppendEscaped(rest[plain]);
            rest = rest[(plain + 1)..];
        }
        Append('"');
    }

    private static int IndexOfEscaped(ReadOnlySpan<char> s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c > 127 || c == '"' || c == '\\' || c is '\a' or '\b' or '\t' or '\n' or '\f' or '\r' or '\0')
                return i;
        }
        return -1;
    }

    private void AppendEscaped(char c)
    {
        switch (c)
        {
            case '"': Append("\\\""); break;
            case '\\': Append("\\\\"); break;
            case '\a': Append("\\a"); break;
            case '\b': Append("\\b"); break;
            case '\t': Append("\\t"); break;
            case '\n': Append("\\n"); break;
            case '\f': Append("\\f"); break;
            case '\r': Append("\\r"); break;
            case '\0': Append("\\0"); break;
            default:
                Append("\\u");
                // The cast to int matters, because a char ignores the format. Four digits are what
                // the tokenizer requires.
                AppendFormatted((int)c, "x4");
                break;
        }
    }

    private void Append(char c)
    {
        if (_length == _buffer.Length)
            Grow(1);
        _buffer[_length++] = c;
    }

    private void Append(ReadOnlySpan<char> s)
    {
        if (_length + s.Length > _buffer.Length)
            Grow(s.Length);
        s.CopyTo(_buffer.AsSpan(_length));
        _length += s.Length;
    }

    /// <summary>
    /// Makes room for at least the needed characters, usually by doubling: with 256 in the buffer,
    /// 250 used and 1000 needed, it asks for 1250.
    /// </summary>
    private void Grow(int needed)
    {
        // Stops a runaway text while it is being written, before a still larger buffer is rented.
        if (_length > StoredLimits.MaxTextLength)
            throw TooLong();
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + needed));
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        // Returned only after the copy, since the pool may hand the array to another caller at
        // once.
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = bigger;
    }

    /// <summary>
    /// What the two passes know of one shareable object, reached by reference so that changes land
    /// in the dictionary.
    /// </summary>
    private struct Mark
    {
        public int Number;
        /// <summary>
        /// Set by Collect on the second meeting; only then does the object get a "$id".
        /// </summary>
        public bool Shared;
        /// <summary>
        /// Set by WriteValue once the object's text has begun; later meetings become "$ref".
        /// </summary>
        public bool Started;
    }
}
