/*
 * Labels how a kind is stored: StoredTypeShape picks one label, and StoredValueReader branches on
 * it.
 */
namespace Game;

internal enum StoredShapeKind
{
    Any,
    Bool,
    Char,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    Decimal,
    String,
    Enum,
    Nullable,
    Array,
    List,
    Map,
    Record,
}
