using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// The first start in a real window, without --scene, on a fresh data folder: the splash, the
/// device benchmark behind its bar, then the menu on its first panel at the level the benchmark
/// chose; a second start on the same folder skips the benchmark.
/// </summary>
public sealed class PerformanceDetectingWindowChecks : IDisposable
{
    // The splash hands over after 3 s; the benchmark runs a little over 2 s of it.
    private const int InBenchmarkFrame = 240;
    private const int InMenuFrame = 360;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-detect-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (JsonElement Dump, PngImage Shot) Run(string name, string data, int frames)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--frames", $"{frames}", "--fixed-dt", "1/60", "--data-dir", Path.Combine(_dir, data),
            "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump, PngImage.Load(shot));
    }

    // The menu's green Play button, at the top of its first panel.
    private static bool ShowsPlay(PngImage shot)
    {
        var (r, g, b) = shot[640, 205];
        return g > r + 50 && g > b + 40;
    }

    [WindowFact]
    public void AFirstStartMeasuresTheMachineBehindItsBarAndOpensTheMenuWhichALaterStartReachesAtOnce()
    {
        var (measuring, bar) = Run("measuring", "first", InBenchmarkFrame);
        Assert.Equal("PerformanceDetecting", measuring.GetProperty("scene").GetString());
        var benchmark = measuring.GetProperty("quality").GetProperty("benchmark");
        Assert.False(benchmark.GetProperty("concluded").GetBoolean());
        Assert.False(ShowsPlay(bar));

        var (first, menu) = Run("first", "second", InMenuFrame);
        Assert.Equal("Menu", first.GetProperty("scene").GetString());
        var quality = first.GetProperty("quality");
        Assert.True(quality.GetProperty("detected").GetBoolean());
        // The processor test times real work, so a loaded machine may score a level lower.
        Assert.InRange(quality.GetProperty("level").GetInt32(), 1, 2);
        Assert.True(ShowsPlay(menu), "the menu's first panel is not on screen");

        var (again, _) = Run("again", "second", InBenchmarkFrame);
        Assert.Equal("Menu", again.GetProperty("scene").GetString());
    }
}
