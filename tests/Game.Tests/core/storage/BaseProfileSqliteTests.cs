/*
 * Checks that profile arrays and values outlive the runtime that wrote them, by writing through
 * one runtime and reading through a second one on the same database file.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class BaseProfileSqliteTests : IDisposable
{
    /// <summary>
    /// A fresh Guid gives each test instance its own folder, so no run sees another's save.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyline-profile-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Arrays_and_values_survive_reopening_the_save_file()
    {
        var path = Path.Combine(_folder, KeyValueStoreOpener.FileName);
        using (new Runtime(new RuntimeOptions { Store = SqliteKeyValueStore.Open(path) }))
        {
            BaseProfile.StoreArray(new[] { "a", "b" }, "Names");
            BaseProfile.StoreLastElementOfArray("c", "Names");
            BaseProfile.StoreArray(new[] { 1, 2 }, "Numbers");
            // Clearing leaves a count of zero, which reads back as null, not as an empty array.
            BaseProfile.ClearArray<int>("Numbers");
            BaseProfile.StoreValue(0.7f, "MusicVolume");
        }

        using (new Runtime(new RuntimeOptions { Store = SqliteKeyValueStore.Open(path) }))
        {
            Assert.Equal(["a", "b", "c"], BaseProfile.ResolveArray<string>("Names")!);
            Assert.Null(BaseProfile.ResolveArray<int>("Numbers"));
            Assert.Equal(0.7f, BaseProfile.MusicVolume);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
