/*
 * Keeps each key's kind and value in one dictionary entry, so a write replaces whatever the key
 * held, and a typed read gives its default unless the stored kind matches. Writes take effect at
 * once, inside a batch or not; batches and flushes are only counted.
 */
namespace Engine;

/// <summary>A key-value store held in memory: for tests, and the fallback when the file cannot be opened.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Only the field that Kind names carries the value; the others hold zero or null.
    /// </summary>
    private readonly Dictionary<string, (StoredKind Kind, int I, float F, string? S)> _values = new(StringComparer.Ordinal);
    private int _batchDepth;

    public string Description => "memory";

    public int FlushCount { get; private set; }

    public int BatchCount { get; private set; }

    public void SetInt(string key, int value) => _values[key] = (StoredKind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => _values[key] = (StoredKind.Float, 0, value, null);

    /// <summary>
    /// Null is stored as empty text, so GetString can return S without a null check.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = (StoredKind.String, 0, 0f, value ?? "");

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.S! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Flush() => FlushCount++;

    public IDisposable BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>
    /// A copy, so the caller may delete keys while walking it.
    /// </summary>
    public IReadOnlyList<string> Keys() => [.. _values.Keys];

    public void Dispose()
    {
    }

    private sealed class BatchScope(MemoryKeyValueStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A repeated dispose must not lower the depth twice.
            if (_done)
                return;
            _done = true;
            // Nested batches count once: two begun take the depth 2, 1, 0, and only 0 adds one.
            if (--store._batchDepth == 0)
                store.BatchCount++;
        }
    }
}
