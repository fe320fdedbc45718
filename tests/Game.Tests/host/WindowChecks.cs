namespace Game.Tests.Host;

/// <summary>
/// The game in a real window (under Xvfb where installed), judged by its dump, and by the picture
/// only for what numbers cannot show: that something is drawn, that left and right are not swapped,
/// and that the keys move what is on screen.
/// </summary>
public sealed class WindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private PngImage RunWindow(string name, params string[] script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        string[] args = [
            "--frames", "30", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ];
        var (exit, _, err) = SkylineProcess.Run(args, WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(30, dump.GetProperty("frame").GetInt32());
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void TheSceneIsDrawnWithTheScenesRightOnTheScreensRight()
    {
        var image = RunWindow("still", "# nothing pressed");

        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4 * 97)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        Assert.True(colours.Count > 20, $"the picture has only {colours.Count} colours");

        // The placeholder scene puts its red shapes at +X and its blue ones at -X.
        var red = CentreX(image, static (r, g, b) => r > 150 && g < 90 && b < 90);
        var blue = CentreX(image, static (r, g, b) => b > 150 && r < 90 && g < 140);
        Assert.True(red > image.Width / 2 && blue < image.Width / 2, $"red at x {red}, blue at x {blue}");
    }

    [WindowFact]
    public void HoldingDMovesTheMarkerToTheRightOnScreen()
    {
        var still = CentreX(RunWindow("still", "# nothing pressed"), IsMarker);
        var moved = CentreX(RunWindow("right", "2 key D down"), IsMarker);
        Assert.True(moved > still + 20, $"marker at x {still} without keys, {moved} holding D");
    }

    private static bool IsMarker(byte r, byte g, byte b) => r > 150 && g > 120 && b < 70;

    private static double CentreX(PngImage image, Func<byte, byte, byte, bool> match)
    {
        long sum = 0, count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b))
                {
                    sum += x;
                    count++;
                }
            }
        }
        Assert.True(count > 100, "the shape looked for is not on screen");
        return (double)sum / count;
    }
}
