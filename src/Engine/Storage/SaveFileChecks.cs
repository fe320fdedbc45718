using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// What is found out about a save file before anything is written to it: whether it and its
/// folder can be written, whether it is ours, whether it is whole.
/// </summary>
internal static partial class SaveFileChecks
{
    private const int WriteAccess = 2;
    private const UnixFileMode AnyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    /// <summary>Why the file or its folder cannot be written, or null when both can.</summary>
    public static string? ReadOnlyReason(string file)
    {
        var folder = Path.GetDirectoryName(file)!;
        if (!IsWritable(folder, true))
            return $"the folder {folder} is read-only";
        if (File.Exists(file) && !IsWritable(file, false))
            return "the file is read-only";
        return null;
    }

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> unless the database is empty or holds exactly the
    /// store's one table with its columns. Reads only, so a file that is not ours stays as it was.
    /// </summary>
    public static void CheckSchema(SqliteConnection connection)
    {
        var tables = Texts(connection, "SELECT type || ' ' || name FROM sqlite_master");
        if (tables.Count == 0)
            return;
        if (tables is not ["table kv"])
            throw new InvalidDataException($"it is a database of something else (it holds {string.Join(", ", tables)})");
        var columns = Texts(connection, "SELECT name FROM pragma_table_info('kv')");
        if (columns is not ["key", "kind", "value"])
            throw new InvalidDataException($"its kv table has the columns {string.Join(", ", columns)}, not key, kind, value");
    }

    private static List<string> Texts(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        using var reader = cmd.ExecuteReader();
        var texts = new List<string>();
        while (reader.Read())
            texts.Add(reader.GetValue(0) as string ?? "");
        return texts;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when SQLite finds the file damaged.</summary>
    public static void CheckWhole(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(1)";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok")
            throw new InvalidDataException($"it is damaged ({result})");
    }

    // The system's own answer, and on Unix also the permission bits: a file or folder nobody may
    // write is taken as meant to stay as it is even for a user the system would let write it.
    private static bool IsWritable(string path, bool folder)
    {
        if (OperatingSystem.IsWindows())
            return folder || !File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        if ((File.GetUnixFileMode(path) & AnyWrite) == 0)
            return false;
        try
        {
            return Access(path, WriteAccess) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the system's answer the permission bits have to do.
            return true;
        }
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
