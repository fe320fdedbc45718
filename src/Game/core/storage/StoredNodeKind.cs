namespace Game;

internal enum StoredNodeKind
{
    Null,
    Bool,
    Integer,
    Float,
    String,
    Object,
    Array,
}
