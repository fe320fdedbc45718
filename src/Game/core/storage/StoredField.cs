using System.Reflection;

namespace Game;

internal sealed class StoredField(FieldInfo info)
{
    public FieldInfo Info { get; } = info;

    public string Name { get; } = info.Name;

    public Type FieldType { get; } = info.FieldType;
}
