namespace Engine;

/// <summary>
/// The save file cannot be written by this copy of the game: it or its folder is read-only, or
/// another copy of the game has it open. Its values can still be read.
/// </summary>
public sealed class SaveFileUnavailableException(string message) : IOException(message)
{
}
