using System.Numerics;
using Content.City;
using Engine;

namespace Game.Tests.Host;

/// <summary>The city in a real window: F2 hands the view to the debug camera, which flies on scripted keys, and the picture holds sky and city.</summary>
public sealed class CityWindowChecks : IDisposable
{
    private const int Frames = 60;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-city-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void TheDebugCameraFliesForwardAndUpOverAColourfulCityUnderTheSky()
    {
        var input = Path.Combine(_dir, "fly.input");
        File.WriteAllLines(input, ["# take the view from the camera rig, then fly forward and climb", "1 key F2 down", "2 key F2 up", "3 key W down", "3 key PageUp down"]);
        var shot = Path.Combine(_dir, "city.png");
        var state = Path.Combine(_dir, "city.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{Frames}", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");

        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        // The window measures the frame rate it kept on real time.
        Assert.True(dump.GetProperty("fps").GetDouble() > 0, $"fps {dump.GetProperty("fps")}");
        // The city's statics reach the driver in a few hundred calls at most, and the shadow map gets its own.
        var render = dump.GetProperty("render");
        Assert.InRange(render.GetProperty("drawCalls").GetInt32(), 20, 400);
        Assert.True(render.GetProperty("vertices").GetInt64() > 10_000, $"{render}");
        Assert.True(render.GetProperty("shadowDrawCalls").GetInt32() > 0, $"{render}");
        Assert.True(render.GetProperty("presentMs").GetDouble() > 0, $"{render}");
        var camera = dump.GetProperty("camera");
        Assert.Equal("Debug", camera.GetProperty("mode").GetString());
        var p = camera.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        var layout = CityLayout.Default;
        var moved = new Vector3(p[0], p[1], p[2]) - layout.CameraStart;
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(layout.CameraStartPitch, layout.CameraStartYaw, 0f));
        var expected = Vector3.Normalize(forward + Vector3.UnitY);
        Assert.True(moved.Length() > 10f && Vector3.Dot(Vector3.Normalize(moved), expected) > 0.97f, $"moved {moved}, expected along {expected}");

        var image = PngImage.Load(shot);
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4 * 37)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        Assert.True(colours.Count > 500, $"the picture has only {colours.Count} colours");
        // The hero's HUD takes the top left corner, the phone and pause buttons the top right one.
        var skyTop = Share(image, 0, image.Height / 8, static (r, g, b) => b > 150 && b > r + 20, image.Width / 3, image.Width - 200);
        var cityBelow = Share(image, image.Height / 2, image.Height, static (r, g, b) => !(b > 150 && b > r + 20));
        Assert.True(skyTop > 0.9 && cityBelow > 0.5, $"sky in {skyTop:P0} of the top, city in {cityBelow:P0} of the lower half");
    }

    private static double Share(PngImage image, int fromRow, int toRow, Func<byte, byte, byte, bool> match, int fromColumn = 0, int toColumn = int.MaxValue)
    {
        long hits = 0, all = 0;
        for (var y = fromRow; y < toRow; y += 3)
        {
            for (var x = fromColumn; x < Math.Min(toColumn, image.Width); x += 3)
            {
                var (r, g, b) = image[x, y];
                hits += match(r, g, b) ? 1 : 0;
                all++;
            }
        }
        return (double)hits / all;
    }
}
