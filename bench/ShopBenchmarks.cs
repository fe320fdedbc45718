using BenchmarkDotNet.Attributes;
using Engine;
using Game.Shop;

namespace Bench;

/// <summary>An ammunition count saved into the bought-items registry of a player owning 200 items, beside one plain stored value.</summary>
[MemoryDiagnoser]
public class ShopBenchmarks
{
    private const int OwnedItems = 200;
    private const int RoundsId = 201;
    private string _folder = null!;
    private Runtime _runtime = null!;
    private int _rounds;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skyline-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = new Runtime(new RuntimeOptions { Store = SqliteKeyValueStore.Open(Path.Combine(_folder, KeyValueStoreOpener.FileName)) });
        for (var id = 1000; id < 1000 + OwnedItems - 1; id++)
            ShopManager.BoughtItemsCoins[id] = 1;
        ShopManager.SetBIValue(RoundsId, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void OneStoredValue() => Game.BaseProfile.StoreValue(++_rounds, "Rounds");

    [Benchmark]
    public void AmmunitionSave() => ShopManager.SetBIValue(RoundsId, ++_rounds);
}
