using Engine;

namespace Game.Tests.Host;

/// <summary>
/// The sun's shadows in a real window: at the hero's start the block beside the street shades the
/// road, which the stored setting switched off leaves lit; the window reports its frame rate.
/// </summary>
public sealed class ShadowWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-shadow-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private PngImage Run(string name, bool? shadows)
    {
        var data = Path.Combine(_dir, name);
        if (shadows is { } on)
        {
            Directory.CreateDirectory(data);
            var (store, problem) = KeyValueStoreOpener.Open(Path.Combine(data, KeyValueStoreOpener.FileName));
            Assert.Null(problem);
            using (store)
                store.SetInt(RenderSettings.ShadowsKey, on ? 1 : 0);
        }
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "10", "--fixed-dt", "1/30", "--data-dir", data, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.True(dump.GetProperty("fps").GetDouble() > 0, $"fps {dump.GetProperty("fps")}");
        return PngImage.Load(shot);
    }

    // The road between the touch stick and the hero.
    private static double RoadBrightness(PngImage image)
    {
        double sum = 0;
        var n = 0;
        for (var y = image.Height * 62 / 100; y < image.Height * 75 / 100; y += 2)
        {
            for (var x = image.Width * 30 / 100; x < image.Width * 43 / 100; x += 2)
            {
                var (r, g, b) = image[x, y];
                sum += 0.299 * r + 0.587 * g + 0.114 * b;
                n++;
            }
        }
        return sum / n;
    }

    [WindowFact]
    public void TheBlockBesideTheStreetShadesTheRoadUnlessShadowsAreSwitchedOff()
    {
        var shaded = RoadBrightness(Run("default", null));
        var lit = RoadBrightness(Run("off", false));
        Assert.True(shaded < lit * 0.85, $"road brightness {shaded:0} with shadows, {lit:0} without");
    }
}
