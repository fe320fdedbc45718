namespace Game;

/// <summary>
/// Limits the stored-value writer and reader share, far above anything the game stores, so that
/// whatever is written reads back and a damaged or hostile text costs little to refuse.
/// </summary>
internal static class StoredLimits
{
    /// <summary>Objects and arrays open at once in one text.</summary>
    public const int MaxDepth = 256;

    /// <summary>Kinds inside kinds in one kind name (an array of lists of maps is three levels).</summary>
    public const int MaxKindDepth = 32;

    /// <summary>Characters in one kind name.</summary>
    public const int MaxKindNameLength = 16 * 1024;

    /// <summary>Characters in one stored-value text.</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;
}
