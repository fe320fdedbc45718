namespace Game;

/// <summary>One parsed value of a stored-value text, before it is bound to a kind.</summary>
internal sealed class StoredNode
{
    public static readonly StoredNode Null = new(StoredNodeKind.Null);
    public static readonly StoredNode True = new(StoredNodeKind.Bool) { Bool = true };
    public static readonly StoredNode False = new(StoredNodeKind.Bool);

    public StoredNode(StoredNodeKind kind) => Kind = kind;

    public StoredNodeKind Kind { get; }

    public bool Bool { get; init; }

    /// <summary>Wide enough for every integer kind, unsigned 64-bit included.</summary>
    public Int128 Integer { get; init; }

    public double Float { get; init; }

    public string? Text { get; init; }

    public List<StoredMember>? Members { get; init; }

    public List<StoredNode>? Items { get; init; }

    /// <summary>The first member of that name; a reserved name ("$type") matches only a member written as one.</summary>
    public StoredNode? Member(string name)
    {
        if (Members is null)
            return null;
        var reserved = StoredValueTokenizer.IsReservedName(name);
        foreach (var m in Members)
        {
            if (m.IsReserved == reserved && m.Name == name)
                return m.Value;
        }
        return null;
    }
}
