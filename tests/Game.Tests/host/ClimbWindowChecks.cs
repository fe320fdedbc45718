using System.Numerics;
using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>The hero climbs the building across the street from its start in a real window.</summary>
public sealed class ClimbWindowChecks : IDisposable
{
    // At 10 frames a second (--fixed-dt 0.1, so the picture is drawn seldom): turn the camera a
    // quarter turn left with the mouse, run into the building across the street; jump at its wall
    // and climb it with the stick held forward.
    private static readonly string[] Script =
    [
        "12 mouse move -600 0",
        "42 key W down",
        "70 key Space down",
        "71 key Space up",
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-climb-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void TheHeroRunsAtTheBuildingAcrossTheStreetAndClimbsHighUpItsWall()
    {
        var script = Path.Combine(_dir, "climb.input");
        File.WriteAllLines(script, Script);
        var shot = Path.Combine(_dir, "climb.png");
        var state = Path.Combine(_dir, "climb.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "130", "--fixed-dt", "0.1", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());

        var player = dump.GetProperty("player");
        var p = player.GetProperty("position");
        var feet = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        // The building's east face stands at x = -412; the hero clings to it, well above the street.
        Assert.InRange(feet.X, -412.2f, -411.2f);
        Assert.True(feet.Y > 8f, $"the hero reached only {feet}");
        Assert.False(player.GetProperty("grounded").GetBoolean());
        Assert.False(player.GetProperty("ragdoll").GetBoolean());

        var image = PngImage.Load(shot);
        long jacket = 0, all = 0;
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y += 2)
        {
            for (var x = image.Width / 3; x < image.Width * 2 / 3; x += 2)
            {
                var (r, g, b) = image[x, y];
                jacket += r > 140 && g > 110 && b < 90 && r > b + 80 ? 1 : 0;
                all++;
            }
        }
        Assert.True(jacket > 0.02 * all, $"the hero's jacket fills only {(double)jacket / all:P1} of the middle of the picture");
    }
}
