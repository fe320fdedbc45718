using BenchmarkDotNet.Attributes;
using Engine;
using Game.Platform;

namespace Bench;

/// <summary>One analytics line written to the data folder's file: a bare event and an ad impression.</summary>
[MemoryDiagnoser]
public class AnalyticsLineBenchmarks
{
    private static readonly AnalyticsParameter[] Impression =
    [
        AnalyticsParameter.Of("ad_platform", "AppLovin"),
        AnalyticsParameter.Of("ad_source", "Local"),
        AnalyticsParameter.Of("ad_unit_name", "0123456789abcdef"),
        AnalyticsParameter.Of("ad_format", "INTERSTITIAL"),
        AnalyticsParameter.Of("value", 0.001),
        AnalyticsParameter.Of("currency", "USD"),
    ];

    private string _folder = null!;
    private Runtime _runtime = null!;
    private LocalAnalytics _analytics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("skyline-bench-analytics-").FullName;
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        _analytics = new LocalAnalytics(_folder, new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
        _analytics.StartDefaultApp();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark(Baseline = true)]
    public void Event() => _analytics.LogEvent("Setting_clk");

    [Benchmark]
    public void AdImpression() => _analytics.LogEvent("ad_impression", Impression);
}
