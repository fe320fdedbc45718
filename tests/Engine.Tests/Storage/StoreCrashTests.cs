/*
 * Kills a process while it writes to a SQLite store and checks that every value left behind is
 * complete. The test launches its own assembly as a child, waits for the ".ready" marker that
 * WriteBurstForever writes, kills the child and reopens the file. MakeValue and IsWhole share one
 * format, so a cut or mixed value gives itself away.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private const int Keys = 40;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A value that tells whether it was written whole: its length and a checksum travel with it.</summary>
    private static string MakeValue(int n)
    {
        // Eight digits repeated 64 times make 512 characters, so a value reads
        // "512:checksum:digits".
        var body = string.Concat(Enumerable.Repeat($"{n:D8}", 64));
        return $"{body.Length}:{Checksum(body)}:{body}";
    }

    private static bool IsWhole(string v)
    {
        var parts = v.Split(':', 3);
        return parts.Length == 3 && int.Parse(parts[0]) == parts[2].Length && parts[1] == Checksum(parts[2]).ToString();
    }

    private static int Checksum(string s)
    {
        var h = 17;
        foreach (var c in s)
            h = unchecked(h * 31 + c);
        return h;
    }

    public static int WriteBurstForever(string path)
    {
        using var store = SqliteKeyValueStore.Open(path);
        for (var n = 0; ; n++)
        {
            // Every third round writes two keys in one batch, so the kill can land in a batch or
            // in a single write.
            if (n % 3 == 0)
            {
                using (store.BeginBatch())
                {
                    store.SetString($"k{n % Keys}", MakeValue(n));
                    store.SetString($"k{(n + 1) % Keys}", MakeValue(n));
                }
            }
            else
            {
                store.SetString($"k{n % Keys}", MakeValue(n));
            }
            store.Flush();
            // By round 40 the keys k0 to k39 have all been written and flushed, which the key
            // count in the test relies on.
            if (n == Keys)
                File.WriteAllText(path + ".ready", "");
        }
    }

    [Fact]
    public void AKilledWriterLeavesEveryKeyWhole()
    {
        var path = Path.Combine(_dir, "save.db");
        var testAssembly = typeof(StoreCrashTests).Assembly.Location;
        using var child = Process.Start(new ProcessStartInfo("dotnet", [testAssembly, "burst", path]) { UseShellExecute = false })!;
        var waited = Stopwatch.StartNew();
        // The wait also ends after 30 seconds or when the child dies, so a failed start cannot
        // hang the test.
        while (!File.Exists(path + ".ready") && waited.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited)
            Thread.Yield();
        Assert.True(File.Exists(path + ".ready"), "the writer never got going");
        // Lets the child write on for a moment, so the kill falls somewhere inside the burst.
        Thread.SpinWait(2_000_000);
        child.Kill();
        child.WaitForExit();

        using var store = SqliteKeyValueStore.Open(path);
        var keys = store.Keys();
        Assert.Equal(Keys, keys.Count);
        foreach (var k in keys)
            Assert.True(IsWhole(store.GetString(k)), $"{k} holds a torn value");
    }
}
