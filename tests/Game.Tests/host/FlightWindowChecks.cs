using System.Numerics;
using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// The hero's flight in a real window: it takes off with the fly key, looks up and sprint-flies
/// forward over the blocks ahead; the dump shows it high and far from the start, the picture shows
/// it in the sky.
/// </summary>
public sealed class FlightWindowChecks : IDisposable
{
    // Frames of 1/30 s.
    private static readonly string[] FlyScript =
    [
        "# take off, look up 30 degrees with the mouse, then sprint-fly forward",
        "10 key F down",
        "14 key F up",
        "30 mouse move 0 -200",
        "50 key W down",
        "50 key LeftShift down",
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-flight-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (JsonElement Player, PngImage Shot) Run(string name, int frames)
    {
        var script = Path.Combine(_dir, "fly.input");
        File.WriteAllLines(script, FlyScript);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, name),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump.GetProperty("player"), PngImage.Load(shot));
    }

    // The yellow jacket, or the red cape over the hero's back seen from behind.
    private static bool HeroColours(byte r, byte g, byte b) =>
        (r > 140 && g > 110 && b < 90 && r > b + 80) || (r > 150 && g < 60 && b < 60);

    [WindowFact]
    public void TheHeroTakesOffAndFliesOverTheBlocksInView()
    {
        var (start, _) = Run("start", 2);
        var (player, shot) = Run("fly", 150);

        var from = SkylineProcess.Position(start);
        var to = SkylineProcess.Position(player);
        var across = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        Assert.True(to.Y > from.Y + 20f, $"the hero rose only from {from} to {to}");
        Assert.True(across > 40f, $"the hero flew only {across} m from {from} to {to}");
        Assert.Equal("FlySprint", player.GetProperty("moveState").GetString());
        Assert.False(player.GetProperty("grounded").GetBoolean());
        Assert.False(player.GetProperty("ragdoll").GetBoolean());
        Assert.False(player.GetProperty("dead").GetBoolean());

        var jacket = shot.Share(shot.Width * 2 / 5, shot.Width * 3 / 5, shot.Height / 2, shot.Height * 4 / 5, HeroColours);
        var sky = shot.Share(0, shot.Width, shot.Height / 10, shot.Height / 3, static (r, g, b) => b > 150 && b > r + 30);
        Assert.True(jacket > 0.01, $"the hero's jacket and cape fill only {jacket:P1} of the middle of the picture");
        Assert.True(sky > 0.6, $"only {sky:P0} of the upper picture is sky");
    }
}
