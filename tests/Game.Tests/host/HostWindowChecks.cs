namespace Game.Tests.Host;

/// <summary>What the windowed host tells the person who started it: nothing on standard output, one line for a missing sound device, a failed screenshot as a failed run.</summary>
public sealed class HostWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void AWindowRunKeepsStandardOutputEmptyAndTheLogOneLineALine()
    {
        var (exit, output, err) = SkylineProcess.Run(
            ["--scene", "Game", "--frames", "5", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data")], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.Empty(output);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, line => Assert.Matches(@"^\[(Info|Warning|Error)\] ", line));
        Assert.Single(lines, line => line.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var (exit, _, err) = SkylineProcess.Run(
            ["--scene", "RenderCheck", "--frames", "3", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(blocker, "shot.png")], WindowDisplay.UseXvfb);
        Assert.Equal(1, exit);
        Assert.Contains("[Error] Cannot save the screenshot to", err);
        Assert.DoesNotContain("   at ", err);
    }
}
