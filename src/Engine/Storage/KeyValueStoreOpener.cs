namespace Engine;

/// <summary>Opens the save file, falling back to a memory store (and saying why) when it cannot be used.</summary>
public static class KeyValueStoreOpener
{
    public const string FileName = "save.db";

    /// <summary>The store and, when the file could not be used, the message shown to the player.</summary>
    public static (IKeyValueStore Store, string? Problem) Open(string path)
    {
        try
        {
            return (SqliteKeyValueStore.Open(path), null);
        }
        catch (Exception e)
        {
            var problem = $"The save file {path} cannot be opened ({e.Message}). It was left as it is; this session's progress will not be saved.";
            return (new MemoryKeyValueStore(), problem);
        }
    }
}
