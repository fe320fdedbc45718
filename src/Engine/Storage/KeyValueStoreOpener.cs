namespace Engine;

/// <summary>Opens the save file, falling back to a memory store (and saying why) when it cannot be used.</summary>
public static class KeyValueStoreOpener
{
    public const string FileName = "save.db";

    /// <summary>
    /// The store and, when the file could not be used, the message shown to the player. A file that
    /// can be read but not written (read-only, or held by another copy of the game) is played from a
    /// copy in memory; one that cannot be read at all gives an empty store.
    /// </summary>
    public static (IKeyValueStore Store, string? Problem) Open(string path)
    {
        try
        {
            return (SqliteKeyValueStore.Open(path), null);
        }
        catch (SaveFileUnavailableException e)
        {
            var problem = $"The save file {path} cannot be written: {e.Message}. It was left as it is; this session's progress will not be saved.";
            try
            {
                return (SqliteKeyValueStore.ReadCopy(path), problem);
            }
            catch (Exception copy) when (copy is not OutOfMemoryException)
            {
                return (new MemoryKeyValueStore(), $"{problem} Its values could not be read either ({copy.Message}).");
            }
        }
        catch (Exception e)
        {
            var problem = $"The save file {path} cannot be opened ({e.Message}). It was left as it is; this session's progress will not be saved.";
            return (new MemoryKeyValueStore(), problem);
        }
    }
}
