/*
 * Runs the in-memory and the SQLite key-value store through the same assertions, then checks what
 * only a file can show: values that outlive the connection, and the opener's fallback to memory
 * when the path cannot be used. The test class is built anew for each case, so each one works in
 * its own temporary folder, which Dispose deletes once the test has closed its stores.
 */
using Engine;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    private IKeyValueStore Make(string kind) =>
        kind == "memory" ? new MemoryKeyValueStore() : SqliteKeyValueStore.Open(Path.Combine(_dir, "save.db"));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ValuesOfEachKindReadBackAndOtherKindsGiveTheDefault(string kind)
    {
        using var s = Make(kind);
        s.SetInt("i", -7);
        s.SetFloat("f", 0.7f);
        s.SetString("s", "é\"\0\n");
        Assert.Equal(-7, s.GetInt("i"));
        Assert.Equal(0.7f, s.GetFloat("f"));
        Assert.Equal("é\"\0\n", s.GetString("s"));
        // "s" holds text, so asking for an int gives the caller's default instead of a conversion
        // or an exception.
        Assert.Equal(5, s.GetInt("s", 5));
        Assert.Equal("d", s.GetString("i", "d"));
        Assert.Equal(1.5f, s.GetFloat("missing", 1.5f));
        Assert.True(s.HasKey("f"));
        // Writing another kind under the same key replaces the old value: "i" is text now, so
        // GetInt gives 0 and not -7.
        s.SetString("i", "now text");
        Assert.Equal(0, s.GetInt("i"));
        s.DeleteKey("i");
        Assert.False(s.HasKey("i"));
        Assert.Equal(2, s.Keys().Count);
        s.DeleteAll();
        Assert.Empty(s.Keys());
    }

    [Fact]
    public void SqliteValuesOutliveTheConnection()
    {
        var path = Path.Combine(_dir, "save.db");
        using (var s = SqliteKeyValueStore.Open(path))
        {
            s.SetInt("Money", 250);
            using (s.BeginBatch())
            {
                s.SetString("a", "1");
                s.SetString("b", "2");
                // A read inside an open batch already sees that batch's writes.
                Assert.Equal("1", s.GetString("a"));
            }
        }
        using var again = SqliteKeyValueStore.Open(path);
        Assert.Equal(250, again.GetInt("Money"));
        Assert.Equal("2", again.GetString("b"));
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsReportedAndLeftUntouched()
    {
        var path = Path.Combine(_dir, "save.db");
        // The text stands where SQLite expects its file header, so opening must fail.
        var garbage = "this is not a database, it is a letter to nobody"u8.ToArray().Concat(new byte[4000]).ToArray();
        File.WriteAllBytes(path, garbage);
        var (store, problem) = KeyValueStoreOpener.Open(path);
        using (store)
        {
            Assert.IsType<MemoryKeyValueStore>(store);
            Assert.NotNull(problem);
            Assert.Contains(path, problem);
            store.SetInt("x", 1);
        }
        // Compared after the store is disposed, so neither opening, SetInt nor closing may have
        // written to the file.
        Assert.Equal(garbage, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + "-wal"));
    }

    [Fact]
    public void AnUnwritableFolderFallsBackToMemory()
    {
        // A plain file stands where the folder should be, so nothing can be created below it,
        // whatever rights the user has.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "x");
        var (store, problem) = KeyValueStoreOpener.Open(Path.Combine(blocker, "save.db"));
        using (store)
        {
            Assert.IsType<MemoryKeyValueStore>(store);
            Assert.NotNull(problem);
        }
    }
}
