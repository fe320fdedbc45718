using System.Globalization;

namespace Game;

/// <summary>
/// Flags, numbers, texts and enumeration values: how they are read into a slot's kind, and how a
/// value read from the save store converts to the kind a caller asks for.
/// </summary>
internal static class StoredScalars
{
    private const double Int128Limit = 1.7014118346046923E+38;

    public static bool IsScalar(object? value) => value is bool or char or string or Enum or sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    /// <summary>A parsed scalar in a slot of the given kind: numbers widen and narrow by value, nothing else changes kind.</summary>
    public static object FromNode(StoredNode node, StoredTypeShape shape)
    {
        var code = Type.GetTypeCode(shape.Type);
        object? result = null;
        var ok = node.Kind switch
        {
            StoredNodeKind.Bool => code == TypeCode.Boolean && Set(node.Bool, out result),
            StoredNodeKind.String when code == TypeCode.String => Set(node.Text!, out result),
            StoredNodeKind.String when code == TypeCode.Char => node.Text!.Length == 1 && Set(node.Text[0], out result),
            StoredNodeKind.Integer => IsNumber(code) && FromInteger(node.Integer, code, out result),
            StoredNodeKind.Float => IsNumber(code) && FromFloat(node.Float, code, false, out result),
            _ => false,
        };
        return ok ? result! : throw new StoredValueReadException($"{Describe(node)} does not fit {shape.KindName}");
    }

    private static bool IsNumber(TypeCode code) => code is >= TypeCode.SByte and <= TypeCode.Decimal;

    /// <summary>A map key written as a member name, for key kinds other than text and enumerations.</summary>
    public static object FromKeyText(string text, StoredTypeShape shape) =>
        FromText(text, Type.GetTypeCode(shape.Type), out var result) && shape.Kind != StoredShapeKind.Enum
            ? result!
            : throw new StoredValueReadException($"the key \"{text}\" does not fit {shape.KindName}");

    /// <summary>
    /// The general conversion of a stored scalar: numbers by value (fractions to integers rounding
    /// to even, out of range fails), flags as 1 and 0 and numbers as flags by not being 0, texts
    /// only when they parse, enumerations to their own kind and to numbers only.
    /// </summary>
    public static bool TryConvert(object? value, Type target, out object? result)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (value is null)
        {
            result = null;
            return underlying is not null || !target.IsValueType;
        }
        target = underlying ?? target;
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        result = null;
        if (target.IsEnum)
            return false;
        var code = Type.GetTypeCode(target);
        if (code is TypeCode.Object or TypeCode.DBNull or TypeCode.DateTime or TypeCode.Empty)
            return false;
        switch (value)
        {
            case string s:
                return FromText(s, code, out result);
            case Enum e:
                return code is not TypeCode.Boolean and not TypeCode.Char and not TypeCode.String && FromInteger(EnumInteger(e), code, out result);
            case float or double:
                var d = value is float f ? f : (double)value;
                if (code == TypeCode.String)
                    return Set(value is float fs ? fs.ToString(CultureInfo.InvariantCulture) : d.ToString(CultureInfo.InvariantCulture), out result);
                if (code == TypeCode.Boolean)
                    return Set(d != 0, out result);
                return code != TypeCode.Char && FromFloat(d, code, true, out result);
            case decimal m:
                if (code == TypeCode.String)
                    return Set(m.ToString(CultureInfo.InvariantCulture), out result);
                if (code == TypeCode.Boolean)
                    return Set(m != 0, out result);
                if (code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal)
                    return FromFloat((double)m, code, true, out result);
                return code != TypeCode.Char && FromInteger((Int128)Math.Round(m, MidpointRounding.ToEven), code, out result);
            case bool b:
                if (code == TypeCode.String)
                    return Set(b.ToString(CultureInfo.InvariantCulture), out result);
                return code != TypeCode.Char && FromInteger(b ? 1 : 0, code, out result);
            default:
                var i = IntegerOf(value);
                if (code == TypeCode.String)
                    return Set(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture), out result);
                if (code == TypeCode.Boolean)
                    return Set(i != 0, out result);
                return FromInteger(i, code, out result);
        }
    }

    private static Int128 IntegerOf(object value) => value switch
    {
        sbyte v => v,
        byte v => v,
        short v => v,
        ushort v => v,
        int v => v,
        uint v => v,
        long v => v,
        ulong v => v,
        char v => v,
        _ => throw new ArgumentException($"{value.GetType()} is not an integer"),
    };

    private static Int128 EnumInteger(Enum e) => Type.GetTypeCode(Enum.GetUnderlyingType(e.GetType())) switch
    {
        TypeCode.UInt64 or TypeCode.UInt32 or TypeCode.UInt16 or TypeCode.Byte => Convert.ToUInt64(e, CultureInfo.InvariantCulture),
        _ => Convert.ToInt64(e, CultureInfo.InvariantCulture),
    };

    private static bool FromText(string s, TypeCode code, out object? result)
    {
        result = null;
        var inv = CultureInfo.InvariantCulture;
        switch (code)
        {
            case TypeCode.String: return Set(s, out result);
            case TypeCode.Char: return s.Length == 1 && Set(s[0], out result);
            case TypeCode.Boolean: return bool.TryParse(s, out var b) && Set(b, out result);
            case TypeCode.Single: return float.TryParse(s, NumberStyles.Float, inv, out var f) && Set(f, out result);
            case TypeCode.Double: return double.TryParse(s, NumberStyles.Float, inv, out var d) && Set(d, out result);
            case TypeCode.Decimal: return decimal.TryParse(s, NumberStyles.Float, inv, out var m) && Set(m, out result);
            default: return Int128.TryParse(s, NumberStyles.Integer, inv, out var i) && FromInteger(i, code, out result);
        }
    }

    private static bool FromFloat(double d, TypeCode code, bool round, out object? result)
    {
        result = null;
        switch (code)
        {
            case TypeCode.Single: return Set((float)d, out result);
            case TypeCode.Double: return Set(d, out result);
            case TypeCode.Decimal:
                return double.IsFinite(d) && Math.Abs(d) < 7.9228162514264338E+28 && Set((decimal)d, out result);
        }
        if (!double.IsFinite(d))
            return false;
        var r = round ? Math.Round(d, MidpointRounding.ToEven) : d;
        if (r != Math.Floor(r) || Math.Abs(r) >= Int128Limit)
            return false;
        return FromInteger((Int128)r, code, out result);
    }

    private static bool FromInteger(Int128 i, TypeCode code, out object? result)
    {
        result = null;
        switch (code)
        {
            case TypeCode.SByte: return i >= sbyte.MinValue && i <= sbyte.MaxValue && Set((sbyte)i, out result);
            case TypeCode.Byte: return i >= byte.MinValue && i <= byte.MaxValue && Set((byte)i, out result);
            case TypeCode.Int16: return i >= short.MinValue && i <= short.MaxValue && Set((short)i, out result);
            case TypeCode.UInt16: return i >= ushort.MinValue && i <= ushort.MaxValue && Set((ushort)i, out result);
            case TypeCode.Int32: return i >= int.MinValue && i <= int.MaxValue && Set((int)i, out result);
            case TypeCode.UInt32: return i >= uint.MinValue && i <= uint.MaxValue && Set((uint)i, out result);
            case TypeCode.Int64: return i >= long.MinValue && i <= long.MaxValue && Set((long)i, out result);
            case TypeCode.UInt64: return i >= ulong.MinValue && i <= ulong.MaxValue && Set((ulong)i, out result);
            case TypeCode.Char: return i >= char.MinValue && i <= char.MaxValue && Set((char)i, out result);
            case TypeCode.Single: return Set((float)i, out result);
            case TypeCode.Double: return Set((double)i, out result);
            case TypeCode.Decimal: return i >= (Int128)decimal.MinValue && i <= (Int128)decimal.MaxValue && Set((decimal)i, out result);
            case TypeCode.String: return Set(i.ToString(CultureInfo.InvariantCulture), out result);
            case TypeCode.Boolean: return Set(i != 0, out result);
            default: return false;
        }
    }

    private static bool Set<T>(T value, out object? result)
    {
        result = value;
        return true;
    }

    private static string Describe(StoredNode node) => node.Kind switch
    {
        StoredNodeKind.Integer => node.Integer.ToString(CultureInfo.InvariantCulture),
        StoredNodeKind.Float => node.Float.ToString(CultureInfo.InvariantCulture),
        StoredNodeKind.String => $"\"{node.Text}\"",
        _ => node.Kind.ToString(),
    };
}
