using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>The save store's writer and reader on the in-memory store, beside a raw store write.</summary>
[MemoryDiagnoser]
public class StoredValueBenchmarks
{
    private const string FixedText = "{\"$content\":250,\"$type\":\"System.Int32\"}";
    private readonly Achievement.SaveLoadAchievmentStruct _progress = new(false, 3, 10);
    private Runtime _runtime = null!;
    private IKeyValueStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        _store = _runtime.Store;
        BaseProfile.StoreValue(250, "Int");
        BaseProfile.StoreValue(0.7f, "Float");
        BaseProfile.StoreValue(_progress, "Record");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void RawSetString()
    {
        _store.SetString("Raw", FixedText);
        _store.Flush();
    }

    [Benchmark]
    public void StoreInt() => BaseProfile.StoreValue(250, "Int");

    [Benchmark]
    public void StoreFloat() => BaseProfile.StoreValue(0.7f, "Float");

    [Benchmark]
    public void StoreRecord() => BaseProfile.StoreValue(_progress, "Record");

    [Benchmark]
    public int ResolveInt() => BaseProfile.ResolveValue("Int", 0);

    [Benchmark]
    public float ResolveFloat() => BaseProfile.ResolveValue("Float", 0f);

    [Benchmark]
    public Achievement.SaveLoadAchievmentStruct ResolveRecord() => BaseProfile.ResolveValue("Record", default(Achievement.SaveLoadAchievmentStruct));
}
