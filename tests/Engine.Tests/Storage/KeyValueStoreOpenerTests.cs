using Engine;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>Damaged, foreign, read-only and shared save files: each is said, the game plays on, and a file not ours is left as it was.</summary>
public sealed class KeyValueStoreOpenerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-open-").FullName;

    public void Dispose()
    {
        SetMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_dir, true);
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, mode);
    }

    private string SavePath => Path.Combine(_dir, KeyValueStoreOpener.FileName);

    private void WriteSave(int keys)
    {
        using var store = SqliteKeyValueStore.Open(SavePath);
        for (var i = 0; i < keys; i++)
            store.SetString("k" + i, new string('v', 100));
        store.SetInt("Money", 250);
    }

    private void Sql(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // Each case: how the file is made, the words the message must hold (null: the file opens as
    // ours, with nothing to say), and whether its values are still played from a copy in memory.
    private void Make(string name)
    {
        switch (name)
        {
            case "second page overwritten":
                WriteSave(200);
                using (var f = new FileStream(SavePath, FileMode.Open, FileAccess.Write))
                {
                    f.Position = 4096;
                    f.Write(Enumerable.Range(0, 4096).Select(i => (byte)(i * 7 + 3)).ToArray());
                }
                break;
            case "kv table with other columns":
                Sql("CREATE TABLE kv (key TEXT PRIMARY KEY, owner TEXT, kind INTEGER, value); INSERT INTO kv VALUES ('Money', 'x', 0, 5)");
                break;
            case "another program's database":
                Sql("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes(body) VALUES ('keep me')");
                break;
            case "not a database":
                File.WriteAllText(SavePath, "a letter to nobody" + new string(' ', 4000));
                break;
            case "read-only file":
                WriteSave(1);
                SetMode(SavePath, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                break;
            case "read-only folder":
                WriteSave(1);
                SetMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "rows of the wrong storage kind":
                WriteSave(1);
                Sql("INSERT INTO kv VALUES ('MoneyPlayerInfo', 2, 12), ('GemsPlayerInfo', 2, x'00ff'), ('Text', 0, 'abc'), ('Big', 0, 99999999999)");
                break;
        }
    }

    public static TheoryData<string, string?, bool> Cases => new()
    {
        { "second page overwritten", "cannot be opened", false },
        { "kv table with other columns", "cannot be opened", false },
        { "another program's database", "cannot be opened", false },
        { "not a database", "cannot be opened", false },
        { "read-only file", "the file is read-only", true },
        { "read-only folder", "is read-only", true },
        { "rows of the wrong storage kind", null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_damaged_file_is_said_and_the_game_plays_on(string name, string? message, bool valuesKept)
    {
        Make(name);
        var before = File.ReadAllBytes(SavePath);
        using var runtime = new Runtime();

        var (store, problem) = KeyValueStoreOpener.Open(SavePath);
        using (store)
        {
            if (message is null)
                Assert.Null(problem);
            else
                Assert.Contains(message, problem);
            Assert.Equal(valuesKept ? 250 : 0, store.GetInt("Money"));
            Assert.Equal("d", store.GetString("MoneyPlayerInfo", "d"));
            Assert.Equal("d", store.GetString("MoneyPlayerInfo", "d"));
            Assert.Equal("d", store.GetString("GemsPlayerInfo", "d"));
            Assert.Equal(-1, store.GetInt("Text", -1));
            Assert.Equal(-1, store.GetInt("Big", -1));
            store.SetString("MoneyPlayerInfo", "now");
            Assert.Equal("now", store.GetString("MoneyPlayerInfo"));
        }
        if (problem is not null)
            Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(name == "rows of the wrong storage kind" ? 1 : 0, runtime.Log.Recent.Count(e => e.Message.Contains("MoneyPlayerInfo")));
    }

    [Fact]
    public void A_second_copy_of_the_game_is_told_the_save_is_in_use_and_writes_nothing()
    {
        WriteSave(1);
        using var first = SqliteKeyValueStore.Open(SavePath);

        var (second, problem) = KeyValueStoreOpener.Open(SavePath);
        using (second)
        {
            Assert.Contains("another copy of the game has it open", problem);
            Assert.Equal(250, second.GetInt("Money"));
            second.SetInt("Money", 1);
        }

        Assert.Equal(250, first.GetInt("Money"));
        first.SetInt("Money", 300);
        Assert.Equal(300, first.GetInt("Money"));
    }

    [Fact]
    public void An_SQLite_error_on_one_key_is_that_key_s_failure_logged_once()
    {
        WriteSave(1);
        using var runtime = new Runtime();
        using var store = SqliteKeyValueStore.Open(SavePath);
        Sql("CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = 'Bad' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        store.SetString("Bad", "x");
        store.SetString("Bad", "x");
        store.SetString("Good", "y");

        Assert.Equal("d", store.GetString("Bad", "d"));
        Assert.Equal("y", store.GetString("Good"));
        Assert.Equal(250, store.GetInt("Money"));
        Assert.Single(runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Bad"));

        Sql("DROP TRIGGER refuse; DROP TABLE kv");
        using (store.BeginBatch())
            store.SetString("Good", "z");
        Assert.Equal("d", store.GetString("Good", "d"));
        Assert.False(store.HasKey("Money"));
        Assert.Empty(store.Keys());
        store.DeleteKey("Money");
        store.DeleteAll();
        Assert.Single(runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Good"));
    }
}
