using Microsoft.Data.Sqlite;

namespace Engine;

// Opening: everything is checked before the first write, so a file that is not ours, or that
// cannot be written, is left exactly as it was.
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// Opens (or creates) the store file. Throws <see cref="SaveFileUnavailableException"/> when it
    /// or its folder is read-only or another store holds it, and another exception when it cannot
    /// be opened, is not a database, is a database of something else or is damaged.
    /// </summary>
    public static SqliteKeyValueStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (SaveFileChecks.ReadOnlyReason(full) is { } readOnly)
            throw new SaveFileUnavailableException(readOnly);
        var hold = Hold(full);
        var connection = new SqliteConnection(ConnectionString(full, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            SaveFileChecks.CheckSchema(connection);
            SaveFileChecks.CheckWhole(connection);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return new SqliteKeyValueStore(full, hold, connection);
        }
        catch
        {
            connection.Dispose();
            hold.Dispose();
            throw;
        }
    }

    /// <summary>The values of a store file read into memory, for a copy of the game that may read the file but not write it.</summary>
    public static MemoryKeyValueStore ReadCopy(string path)
    {
        var copy = new MemoryKeyValueStore();
        using var connection = new SqliteConnection(ConnectionString(Path.GetFullPath(path), SqliteOpenMode.ReadOnly));
        connection.Open();
        SaveFileChecks.CheckSchema(connection);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long kind)
                continue;
            switch (reader.GetValue(2))
            {
                case long i when kind == (int)StoredKind.Int && i is >= int.MinValue and <= int.MaxValue:
                    copy.SetInt(key, (int)i);
                    break;
                case double f when kind == (int)StoredKind.Float:
                    copy.SetFloat(key, (float)f);
                    break;
                case string s when kind == (int)StoredKind.String:
                    copy.SetString(key, s);
                    break;
            }
        }
        return copy;
    }

    private static string ConnectionString(string full, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = full, Pooling = false, Mode = mode }.ToString();

    // The file is held with an exclusive lock of its own (not SQLite's) for the store's life; a
    // second copy of the game on the same data folder finds it held and does not write.
    private static FileStream Hold(string full)
    {
        try
        {
            return new FileStream(full, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new SaveFileUnavailableException("another copy of the game has it open");
        }
    }
}
