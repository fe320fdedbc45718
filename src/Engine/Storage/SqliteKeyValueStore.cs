using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The key-value store in an SQLite file: one row per key, write-ahead journal with normal
/// synchronisation (a killed process never loses a committed write), no connection pooling. At open
/// the file is checked before anything is written (writable, not held by another copy of the game,
/// ours, whole), and it is held for the store's life so a second copy cannot write beside it. An
/// SQLite error on one key is that key's failure: it is logged once and the key reads as missing.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    private readonly FileStream _hold;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _delete;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private SqliteTransaction? _transaction;
    private int _batchDepth;

    private SqliteKeyValueStore(string path, FileStream hold, SqliteConnection connection)
    {
        Description = path;
        _hold = hold;
        _connection = connection;
        _set = Prepare("INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$t", "$v");
        _get = Prepare("SELECT kind, value FROM kv WHERE key = $k", "$k");
        _has = Prepare("SELECT 1 FROM kv WHERE key = $k", "$k");
        _delete = Prepare("DELETE FROM kv WHERE key = $k", "$k");
    }

    public string Description { get; }

    public void SetInt(string key, int value) => Set(key, StoredKind.Int, value);

    public void SetFloat(string key, float value) => Set(key, StoredKind.Float, (double)value);

    public void SetString(string key, string value) => Set(key, StoredKind.String, value ?? "");

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var v) ? (int)(long)v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var v) ? (float)(double)v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var v) ? (string)v : defaultValue;

    public bool HasKey(string key)
    {
        try
        {
            _has.Parameters[0].Value = key;
            return _has.ExecuteScalar() is not null;
        }
        catch (SqliteException e)
        {
            Failed("read", key, e);
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        try
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Failed("delete", key, e);
        }
    }

    public void DeleteAll()
    {
        try
        {
            using var cmd = _connection.CreateCommand();
            cmd.Transaction = _transaction;
            cmd.CommandText = "DELETE FROM kv";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Failed("delete", "every key", e);
        }
    }

    /// <summary>Writes are committed (and so safe from a killed process) as they are made; nothing is buffered.</summary>
    public void Flush()
    {
    }

    // A batch that cannot start leaves its writes to commit one by one.
    public IDisposable BeginBatch()
    {
        if (_batchDepth++ == 0)
        {
            try
            {
                _transaction = _connection.BeginTransaction();
                SetTransaction(_transaction);
            }
            catch (SqliteException e)
            {
                Failed("start a batch of", "writes", e);
            }
        }
        return new BatchScope(this);
    }

    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>();
        try
        {
            using var cmd = _connection.CreateCommand();
            cmd.Transaction = _transaction;
            cmd.CommandText = "SELECT key FROM kv";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is string key)
                    keys.Add(key);
            }
        }
        catch (SqliteException e)
        {
            Failed("list", "the keys", e);
        }
        return keys;
    }

    public void Dispose()
    {
        try
        {
            _transaction?.Commit();
        }
        catch (SqliteException e)
        {
            Failed("commit", "the last batch", e);
        }
        _transaction = null;
        _set.Dispose();
        _get.Dispose();
        _has.Dispose();
        _delete.Dispose();
        _connection.Dispose();
        _hold.Dispose();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0)
            return;
        var t = _transaction;
        if (t is null)
            return;
        _transaction = null;
        SetTransaction(null);
        try
        {
            t.Commit();
        }
        catch (SqliteException e)
        {
            Failed("commit", "a batch", e);
        }
        t.Dispose();
    }

    private void Set(string key, StoredKind kind, object value)
    {
        try
        {
            _set.Parameters[0].Value = key;
            _set.Parameters[1].Value = (int)kind;
            _set.Parameters[2].Value = value;
            _set.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Failed("write", key, e);
        }
    }

    // Only a value of the kind asked for, held in the form that kind is written in, is read; a
    // value of another kind gives the default, and so does a row the game cannot have written.
    private bool TryGet(string key, StoredKind kind, out object value)
    {
        value = null!;
        try
        {
            _get.Parameters[0].Value = key;
            using var reader = _get.ExecuteReader();
            if (!reader.Read() || reader.GetValue(0) is not long stored || stored != (int)kind)
                return false;
            value = reader.GetValue(1);
        }
        catch (SqliteException e)
        {
            Failed("read", key, e);
            return false;
        }
        var fits = kind switch
        {
            StoredKind.Int => value is long i && i is >= int.MinValue and <= int.MaxValue,
            StoredKind.Float => value is double,
            _ => value is string,
        };
        if (!fits)
            Report(key, $"Save file {Description}: the value under {key} is not stored as {kind} ({value.GetType().Name}); it is unreadable and reads as missing");
        return fits;
    }

    private void Failed(string what, string key, SqliteException e) =>
        Report(key, $"Save file {Description}: could not {what} {key} ({e.Message}); the rest of the save is kept");

    // Each key is reported once, so a failing file does not flood the log.
    private void Report(string key, string message)
    {
        if (_reported.Add(key))
            Runtime.CurrentOrNull?.Log.Write(LogLevel.Error, message);
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters)
            cmd.Parameters.Add(new SqliteParameter(p, null));
        cmd.Prepare();
        return cmd;
    }

    private void SetTransaction(SqliteTransaction? t)
    {
        _set.Transaction = t;
        _get.Transaction = t;
        _has.Transaction = t;
        _delete.Transaction = t;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteScalar();
    }

    private sealed class BatchScope(SqliteKeyValueStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            store.EndBatch();
        }
    }
}
