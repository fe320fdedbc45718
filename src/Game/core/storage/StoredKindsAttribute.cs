namespace Game;

/// <summary>
/// Names the record and enumeration kinds an assembly other than the game's stores (a test
/// assembly's fixtures), so the stored-value writer and reader accept them beside the game's own.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class StoredKindsAttribute(params Type[] kinds) : Attribute
{
    public IReadOnlyList<Type> Kinds { get; } = kinds;
}
