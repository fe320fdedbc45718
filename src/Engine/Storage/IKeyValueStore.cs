namespace Engine;

/// <summary>
/// The persistent key-value store of integers, floats and texts. A read of a key that holds another
/// kind, or no value, gives the default. Every write outside a batch is committed at once.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>Where the store lives ("memory" or the file's path), for messages.</summary>
    string Description { get; }

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every committed write durable; writes are committed as they are made.</summary>
    void Flush();

    /// <summary>Starts a batch: the writes until it is disposed are committed together, all or none.</summary>
    IDisposable BeginBatch();

    /// <summary>Every key in the store, in no particular order.</summary>
    IReadOnlyList<string> Keys();
}
