namespace Game;

/// <summary>
/// One member of a parsed object. <see cref="IsReserved"/> is set only for the format's own member
/// names written as they are ("$type"); a map key spelled the same but written escaped is a key.
/// </summary>
internal readonly struct StoredMember(string name, StoredNode value, bool isReserved)
{
    public string Name { get; } = name;

    public StoredNode Value { get; } = value;

    public bool IsReserved { get; } = isReserved;
}
