using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The key-value store in an SQLite file: one row per key, write-ahead journal with normal
/// synchronisation (a killed process never loses a committed write), no connection pooling, and a
/// probe query at open so a file that is not a database is caught before anything is written.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _delete;
    private SqliteTransaction? _transaction;
    private int _batchDepth;

    private SqliteKeyValueStore(string path, SqliteConnection connection)
    {
        Description = path;
        _connection = connection;
        _set = Prepare("INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$t", "$v");
        _get = Prepare("SELECT kind, value FROM kv WHERE key = $k", "$k");
        _has = Prepare("SELECT 1 FROM kv WHERE key = $k", "$k");
        _delete = Prepare("DELETE FROM kv WHERE key = $k", "$k");
    }

    public string Description { get; }

    /// <summary>Opens (or creates) the store file; throws when it cannot be opened or is not a database.</summary>
    public static SqliteKeyValueStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var cs = new SqliteConnectionStringBuilder { DataSource = full, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        var connection = new SqliteConnection(cs);
        try
        {
            connection.Open();
            Execute(connection, "SELECT count(*) FROM sqlite_master");
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return new SqliteKeyValueStore(full, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredKind.Int, value);

    public void SetFloat(string key, float value) => Set(key, StoredKind.Float, (double)value);

    public void SetString(string key, string value) => Set(key, StoredKind.String, value ?? "");

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var v) ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var v) ? (float)Convert.ToDouble(v, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var v) ? (string)v : defaultValue;

    public bool HasKey(string key)
    {
        _has.Parameters[0].Value = key;
        return _has.ExecuteScalar() is not null;
    }

    public void DeleteKey(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = "DELETE FROM kv";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Writes are committed (and so safe from a killed process) as they are made; nothing is buffered.</summary>
    public void Flush()
    {
    }

    public IDisposable BeginBatch()
    {
        if (_batchDepth++ == 0)
        {
            _transaction = _connection.BeginTransaction();
            SetTransaction(_transaction);
        }
        return new BatchScope(this);
    }

    public IReadOnlyList<string> Keys()
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = "SELECT key FROM kv";
        using var reader = cmd.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }

    public void Dispose()
    {
        _transaction?.Commit();
        _transaction = null;
        _set.Dispose();
        _get.Dispose();
        _has.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0)
            return;
        var t = _transaction!;
        _transaction = null;
        SetTransaction(null);
        t.Commit();
        t.Dispose();
    }

    private void Set(string key, StoredKind kind, object value)
    {
        _set.Parameters[0].Value = key;
        _set.Parameters[1].Value = (int)kind;
        _set.Parameters[2].Value = value;
        _set.ExecuteNonQuery();
    }

    private bool TryGet(string key, StoredKind kind, out object value)
    {
        _get.Parameters[0].Value = key;
        using var reader = _get.ExecuteReader();
        if (reader.Read() && reader.GetInt32(0) == (int)kind && !reader.IsDBNull(1))
        {
            value = reader.GetValue(1);
            return true;
        }
        value = null!;
        return false;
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
