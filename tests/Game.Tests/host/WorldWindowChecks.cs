using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// World objects in a real window: the rope element beside the start turns in view behind the
/// hero, is taken by walking over it (300 money) and stays taken in a second run on the same save;
/// the metro carries the hero from the station up the street to Downtown.
/// </summary>
public sealed class WorldWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-world-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (JsonElement Dump, string Shot) Play(string name, string[] script, int frames, string data)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "1/30",
            "--data-dir", Path.Combine(_dir, data), "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump, shot);
    }

    private static int Taken(JsonElement dump, string set) => dump.GetProperty("collections").GetProperty(set)[0].GetInt32();

    private static int Money(JsonElement dump) => dump.GetProperty("totals").GetProperty("Money").GetInt32();

    [WindowFact]
    public void TheRopeBesideTheStartTurnsInViewIsTakenOnceAndIsRemembered()
    {
        // Walking back a few steps brings the camera round: the element floats beside the taxi, a
        // brighter, greener yellow than the taxi's.
        var (look, lookShot) = Play("look", ["5 key S down", "40 key S up"], 60, "look");
        Assert.Equal(0, Taken(look, "Rope"));
        var image = PngImage.Load(lookShot);
        var yellow = image.Share(image.Width / 2, image.Width, image.Height / 3, image.Height, static (r, g, b) => r >= 245 && g >= 240 && b <= 90);
        Assert.True(yellow > 0.002, $"yellow share in the lower right {yellow:F4}");

        string[] walk = ["5 key S down", "14 key S up", "16 key D down", "40 key D up"];
        var (first, _) = Play("take", walk, 90, "save");
        Assert.Equal(1, Taken(first, "Rope"));
        Assert.Equal(8, first.GetProperty("collections").GetProperty("Rope")[1].GetInt32());
        Assert.Equal(300, Money(first));

        var (second, _) = Play("again", walk, 90, "save");
        Assert.Equal(1, Taken(second, "Rope"));
        Assert.Equal(300, Money(second));
    }

    [WindowFact]
    public void TheMetroCarriesTheHeroFromTheStationUpTheStreetToDowntown()
    {
        var (dump, shot) = Play("metro",
        [
            "5 key W down", "175 key W up", "180 key D down", "240 key D up",
            "250 key Enter down", "252 key Enter up",
            "300 key Two down", "302 key Two up", "305 key Enter down", "307 key Enter up",
        ], 380, "metro");
        var metro = dump.GetProperty("metro");
        Assert.False(metro.GetProperty("inMetro").GetBoolean());
        Assert.Equal("Downtown", metro.GetProperty("station").GetString());
        var at = SkylineProcess.Position(dump.GetProperty("player"));
        Assert.True(System.Numerics.Vector3.Distance(at, new System.Numerics.Vector3(10f, 0.15f, 133f)) < 1.5f, $"the hero is at {at}");
        Assert.True(new FileInfo(shot).Length > 0, "no screenshot");
    }
}
