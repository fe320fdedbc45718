namespace Game.Tests.Host;

/// <summary>
/// The view scaler's step in a real window: a street run kept at 20 frames a second steps the 3-D
/// view down to 0.9 of the window, which the renderer draws at that size and stretches back, while
/// the window keeps its size and the interface stays sharp at the window's own pixels.
/// </summary>
public sealed class ViewResolutionWindowChecks : IDisposable
{
    // The scaler steps after 10 s of a low rate; 200 frames of 1/20 s, and a few to draw the new size.
    private const int FramesBeforeStep = 150;
    private const int FramesAfterStep = 215;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-view-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (System.Text.Json.JsonElement Dump, PngImage Shot) Run(string name, int frames)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "1/20",
            "--data-dir", Path.Combine(_dir, name), "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump, PngImage.Load(shot));
    }

    // Share of pixels in the box whose colour differs by more than a rounding between the two pictures.
    private static double Changed(PngImage a, PngImage b, int left, int top, int right, int bottom)
    {
        var changed = 0;
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))) > 3)
                    changed++;
                n++;
            }
        }
        return (double)changed / n;
    }

    [WindowFact]
    public void ALowFrameRateDrawsTheViewSmallerAndLeavesTheInterfaceAtTheWindowsSize()
    {
        var (before, full) = Run("before", FramesBeforeStep);
        var (after, scaled) = Run("after", FramesAfterStep);

        var render = before.GetProperty("render");
        Assert.Equal((1280, 720), (render.GetProperty("viewWidth").GetInt32(), render.GetProperty("viewHeight").GetInt32()));
        render = after.GetProperty("render");
        Assert.Equal((1152, 648), (render.GetProperty("viewWidth").GetInt32(), render.GetProperty("viewHeight").GetInt32()));
        var resolution = after.GetProperty("quality").GetProperty("resolution");
        Assert.Equal((1, 1152, 648), (resolution.GetProperty("counter").GetInt32(), resolution.GetProperty("width").GetInt32(), resolution.GetProperty("height").GetInt32()));

        Assert.Equal((1280, 720), (scaled.Width, scaled.Height));
        // The pause button is drawn over the view at the window's pixels, so it is the same picture in both runs.
        var button = Changed(full, scaled, 1200, 20, 1260, 70);
        Assert.True(button < 0.02, $"{button:P1} of the pause button changed");
        // The buildings on the left were stretched from the smaller picture: their edges moved (the unscaled view stands still).
        var view = Changed(full, scaled, 20, 120, 420, 400);
        Assert.True(view > 0.01, $"only {view:P1} of the view changed");
    }
}
