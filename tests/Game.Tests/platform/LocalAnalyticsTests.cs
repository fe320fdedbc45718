using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyline-analytics-").FullName;
    private readonly Runtime _rt = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        _rt.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void AfterTheStartEachEventIsOneJsonLineWithTimeNameAndTypedParameters()
    {
        var analytics = new LocalAnalytics(_folder, _clock);
        analytics.LogEvent("before");
        analytics.StartDefaultApp();
        analytics.LogEvent("MainMenu");
        analytics.LogEvent("ad_impression", [AnalyticsParameter.Of("currency", "USD"), AnalyticsParameter.Of("value", 0.25)]);
        analytics.CustomEvent("Ads_Analysis", new Dictionary<string, object> { ["1.0.0"] = "ad_banner" });

        Assert.Equal(
            [
                """{"time":"2026-03-01T12:00:00.0000000Z","name":"MainMenu","parameters":{}}""",
                """{"time":"2026-03-01T12:00:00.0000000Z","name":"ad_impression","parameters":{"currency":"USD","value":0.25}}""",
                """{"time":"2026-03-01T12:00:00.0000000Z","name":"Ads_Analysis","engine":true,"parameters":{"1.0.0":"ad_banner"}}""",
            ],
            File.ReadAllLines(analytics.FilePath!));
        Assert.Equal(3, analytics.Sent);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceAndTheEventsAreKept()
    {
        var blocked = Path.Combine(_folder, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, LocalAnalytics.FileName));
        var analytics = new LocalAnalytics(blocked, _clock);
        analytics.StartDefaultApp();

        analytics.LogEvent("first");
        analytics.LogEvent("second");

        Assert.Equal(1, _rt.Log.Recent.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Analytics: cannot write", StringComparison.Ordinal)));
        Assert.Equal(2, analytics.Kept.Count);
        Assert.Contains("\"second\"", analytics.Kept[1], StringComparison.Ordinal);
    }
}
