using System.Text.Json;

namespace Game.Tests.Host;

public sealed class ExecutableTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathIn(string name) => Path.Combine(_dir, name);

    [Fact]
    public void AHeadlessRunStopsAfterItsFramesAndDumpsTheState()
    {
        var (exit, _, err) = SkylineProcess.Run(["--headless", "--scene", "Game", "--frames", "300", "--data-dir", PathIn("data"), "--dump-state", PathIn("state.json")]);
        Assert.True(exit == 0, err);
        var dump = SkylineProcess.ReadDump(PathIn("state.json"));
        Assert.Equal("Game", dump.GetProperty("scene").GetString());
        Assert.Equal(300, dump.GetProperty("frame").GetInt32());
        Assert.Equal(5f, dump.GetProperty("time").GetSingle(), 3);
        foreach (var key in new[] { "vehicle", "fps", "render" })
            Assert.Equal(JsonValueKind.Null, dump.GetProperty(key).ValueKind);
        // No mission runs at the start; the first ones wait at their start points.
        Assert.Equal(0, dump.GetProperty("mission").GetProperty("active").GetArrayLength());
        Assert.NotEqual(0, dump.GetProperty("mission").GetProperty("available").GetArrayLength());
        Assert.Equal(0, dump.GetProperty("wantedStars").GetInt32());
        Assert.Equal(0f, dump.GetProperty("policeRelation").GetSingle());
        var player = dump.GetProperty("player");
        Assert.Equal(JsonValueKind.Object, player.ValueKind);
        Assert.Equal(3, player.GetProperty("position").GetArrayLength());
        Assert.False(player.GetProperty("dead").GetBoolean());
        // The camera rig follows the city's hero from the start.
        var camera = dump.GetProperty("camera");
        Assert.Equal("ThirdPerson", camera.GetProperty("mode").GetString());
        Assert.Equal("Default", camera.GetProperty("configMode").GetString());
        var totals = dump.GetProperty("totals");
        Assert.Equal(0, totals.GetProperty("Money").GetInt32());
        Assert.Equal(1, totals.GetProperty("LvL").GetInt32());
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.True(File.Exists(PathIn("data/save.db")));
        Assert.Contains("scene Game, headless", File.ReadAllText(PathIn("data/skyline.log")));
    }

    [Fact]
    public void APlainStartOnAFreshFolderGoesThroughTheSplashToTheMenu()
    {
        var (exit, _, err) = SkylineProcess.Run(["--headless", "--frames", "300", "--fixed-dt", "1/60", "--data-dir", PathIn("data"), "--dump-state", PathIn("state.json")]);
        Assert.True(exit == 0, err);
        var dump = SkylineProcess.ReadDump(PathIn("state.json"));
        Assert.Equal("Menu", dump.GetProperty("scene").GetString());
        Assert.Equal(1, dump.GetProperty("flow").GetProperty("launches").GetInt32());
        Assert.Equal(1, dump.GetProperty("flow").GetProperty("level").GetInt32());
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("ui").GetProperty("loading").ValueKind);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.Contains("scene Splash, headless", File.ReadAllText(PathIn("data/skyline.log")));
    }

    [Fact]
    public void AWindowedRunWithNoDisplaySaysSoAndExitsOne()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (exit, output, err) = SkylineProcess.Run(
            ["--frames", "5", "--data-dir", PathIn("data")],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, exit);
        Assert.Contains("no display to open the window on", err);
        Assert.Empty(output);
    }

    [Fact]
    public void ScriptedKeysReachTheEngine()
    {
        File.WriteAllLines(PathIn("keys.input"), ["5 key W down", "5 key Space down", "20 key Space up"]);
        var (exit, _, err) = SkylineProcess.Run([
            "--headless", "--frames", "30", "--fixed-dt", "1/60", "--data-dir", PathIn("data"),
            "--input-script", PathIn("keys.input"), "--dump-state", PathIn("state.json"),
        ]);
        Assert.True(exit == 0, err);
        var keys = SkylineProcess.ReadDump(PathIn("state.json")).GetProperty("input").GetProperty("keysDown");
        Assert.Equal(["W"], keys.EnumerateArray().Select(k => k.GetString()));
    }

    [Fact]
    public void ASaveFileThatIsNotADatabaseIsReportedAndLeftAsItIs()
    {
        Directory.CreateDirectory(PathIn("data"));
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(PathIn("data/save.db"), garbage);

        var (exit, _, err) = SkylineProcess.Run(["--headless", "--frames", "60", "--data-dir", PathIn("data"), "--dump-state", PathIn("state.json")]);

        Assert.True(exit == 0, err);
        Assert.Equal(garbage, File.ReadAllBytes(PathIn("data/save.db")));
        Assert.Contains("[Error] The save file", err);
        Assert.Contains("progress will not be saved", File.ReadAllText(PathIn("data/skyline.log")));
        Assert.Equal(1, SkylineProcess.ReadDump(PathIn("state.json")).GetProperty("log").GetProperty("errors").GetInt32());
        Assert.Equal(60, SkylineProcess.ReadDump(PathIn("state.json")).GetProperty("frame").GetInt32());
    }
}
