namespace Game;

/// <summary>A stored value that parses but cannot be made into the kind its slot wants.</summary>
internal sealed class StoredValueReadException(string message) : FormatException(message)
{
}
