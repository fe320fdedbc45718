using Skyline;

namespace Game.Tests.Host;

public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = Program.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var (exit, output, err) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains("Usage: Skyline", output);
        foreach (var option in new[] { "--headless", "--scene", "--frames", "--fixed-dt", "--seed", "--data-dir", "--input-script", "--dump-state", "--screenshot" })
            Assert.Contains(option, output);
        Assert.Empty(err);
    }

    [Theory]
    [InlineData("--warp")]
    [InlineData("--frames", "x")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void ACommandLineItCannotUseExitsTwoWithTheUsageOnStandardError(params string[] args)
    {
        var (exit, output, err) = Run(args);
        Assert.Equal(2, exit);
        Assert.Contains("Usage: Skyline", err);
        Assert.Empty(output);
    }

    [Fact]
    public void ABadScriptLineStopsTheRunBeforeItStarts()
    {
        var script = Path.Combine(_dir, "bad.input");
        File.WriteAllLines(script, ["1 key W down", "", "3 key W sideways"]);
        var (exit, _, err) = Run("--headless", "--frames", "5", "--data-dir", _dir, "--input-script", script);
        Assert.Equal(2, exit);
        Assert.Contains($"input script {script} line 3: 'sideways' is not down or up", err);
        Assert.False(File.Exists(Path.Combine(_dir, "save.db")), "the run must not start");
    }

    [Fact]
    public void AMissingScriptOrSceneExitsTwo()
    {
        Assert.Equal(2, Run("--headless", "--input-script", Path.Combine(_dir, "none.input")).Exit);
        var (exit, _, err) = Run("--headless", "--frames", "1", "--data-dir", _dir, "--scene", "Atlantis");
        Assert.Equal(2, exit);
        Assert.Contains("unknown scene 'Atlantis' (scenes: Splash, Menu, PerformanceDetecting, Game, RenderCheck, CameraDemo, ControlsDemo, Screens, ClickToMoveDemo, RoofEdge, DeepWater, RagdollPile, ShopRoom)", err);
    }
}
