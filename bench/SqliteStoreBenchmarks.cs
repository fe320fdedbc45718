using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>A stored value written and flushed to the save file, beside a raw write of the same text.</summary>
[MemoryDiagnoser]
public class SqliteStoreBenchmarks
{
    private const string FixedText = "{\"$content\":250,\"$type\":\"System.Int32\"}";
    private string _folder = null!;
    private Runtime _runtime = null!;
    private IKeyValueStore _store = null!;
    private int _money;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skyline-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = new Runtime(new RuntimeOptions { Store = SqliteKeyValueStore.Open(Path.Combine(_folder, KeyValueStoreOpener.FileName)) });
        _store = _runtime.Store;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RawSetString()
    {
        _store.SetString("Raw", FixedText);
        _store.Flush();
    }

    [Benchmark]
    public void StoreValueFlushed() => BaseProfile.StoreValue(++_money, "Money");
}
