using System.Numerics;
using Content;
using Content.Scenes;
using Engine;

namespace Game.Tests.Host;

/// <summary>
/// The render-check scene in a real window (under Xvfb where installed), judged by its dump, and by
/// the picture only for what numbers cannot show: that something is drawn, that left and right are
/// not swapped, that the keys move what is on screen, that the lamp, the fog and the particles show,
/// and that the grey-scale filter greys it.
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
            "--scene", ContentSetup.RenderCheckSceneName, "--frames", "30", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"),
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

        // The render-check scene puts its red shapes at +X and its blue ones at -X.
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

    [WindowFact]
    public void TheLampLightsTheGroundFogVeilsTheDistanceAndTheFountainSprays()
    {
        var image = RunWindow("effects", "# nothing pressed");
        // The same scene headless tells where things land on screen, which also holds the camera's
        // projection to what the window drew.
        using var runtime = new Runtime();
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(ContentSetup.RenderCheckSceneName);
        runtime.Step(0.0166667f);
        var camera = Camera.Main!;

        var underLamp = Average(image, camera, new Vector3(0.5f, 0f, 8.5f));
        var outOfReach = Average(image, camera, new Vector3(10f, 0f, 8.5f));
        Assert.True(underLamp.X > outOfReach.X + 40f && underLamp.X - underLamp.Z > outOfReach.X - outOfReach.Z + 30f,
            $"ground under the lamp {underLamp}, out of its reach {outOfReach}");

        var fog = RenderSettings.Current.FogColour;
        var fogRgb = new Vector3(fog.R, fog.G, fog.B) * 255f;
        var near = Vector3.Distance(Average(image, camera, new Vector3(4f, 0f, -2f)), fogRgb);
        var far = Vector3.Distance(Average(image, camera, new Vector3(4f, 0f, 24f)), fogRgb);
        Assert.True(far < near * 0.85f, $"ground is {near:F0} from the fog colour near the camera and {far:F0} far away");

        var fountain = SceneObject.Find(PlaceholderGameScene.FountainName)!.Transform.Position;
        var bottom = camera.WorldToScreenPoint(fountain);
        var top = camera.WorldToScreenPoint(fountain + new Vector3(0f, 2.5f, 0f));
        var white = 0;
        for (var y = (int)top.Y; y <= (int)bottom.Y; y++)
        {
            for (var x = (int)bottom.X - 15; x <= (int)bottom.X + 15; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && g > 200 && b > 200)
                    white++;
            }
        }
        Assert.True(white > 15, $"only {white} particle pixels above the fountain");
    }

    [WindowFact]
    public void HoldingKGreysThePicture()
    {
        var image = RunWindow("grey", "2 key K down");
        long pixels = 0, grey = 0;
        var shades = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            int r = image.Rgba[i], g = image.Rgba[i + 1], b = image.Rgba[i + 2];
            pixels++;
            if (Math.Abs(r - g) <= 2 && Math.Abs(g - b) <= 2 && Math.Abs(r - b) <= 2)
                grey++;
            shades.Add(r);
        }
        // Grey, yet still a picture: the shapes keep their brightness.
        Assert.True(grey >= pixels * 995 / 1000, $"{pixels - grey} of {pixels} pixels keep a colour");
        Assert.True(shades.Count > 20, $"only {shades.Count} shades of grey");
    }

    /// <summary>Mean colour of the 7x7 pixels where a world point lands.</summary>
    private static Vector3 Average(PngImage image, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f && p.X >= 3 && p.X < image.Width - 3 && p.Y >= 3 && p.Y < image.Height - 3, $"{world} is off screen at {p}");
        var sum = Vector3.Zero;
        for (var dy = -3; dy <= 3; dy++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                var (r, g, b) = image[(int)p.X + dx, (int)p.Y + dy];
                sum += new Vector3(r, g, b);
            }
        }
        return sum / 49f;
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
