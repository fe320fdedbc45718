namespace Game;

/// <summary>
/// Marks a non-public instance field as part of the stored-value form of its record, the way the
/// public fields are; a saved record then keeps its private state too.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class StoredFieldAttribute : Attribute
{
}
