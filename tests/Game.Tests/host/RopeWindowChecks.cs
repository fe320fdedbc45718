using System.Numerics;
using Content.City;

namespace Game.Tests.Host;

/// <summary>
/// The hero's rope in a real window: the camera is turned round onto the building beside the start
/// and the rope button carries the hero across the pavement to its wall.
/// </summary>
public sealed class RopeWindowChecks : IDisposable
{
    // The face of the block beside the hero's start that the turned camera looks at.
    private const float WallX = -412f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-rope-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void TheRopeCarriesTheHeroToTheWallBesideTheStart()
    {
        var script = Path.Combine(_dir, "rope.input");
        File.WriteAllLines(script,
        [
            "# 30 frames a second: turn the camera a quarter turn left with the mouse (600 pixels at the",
            "# default 0.15 degrees a pixel) onto the block beside the start, then shoot the rope",
            "10 mouse move -600 0",
            "60 button ShootRope down",
            "63 button ShootRope up",
        ]);
        var state = Path.Combine(_dir, "rope.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "140", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", Path.Combine(_dir, "rope.png"), "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");

        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var p = dump.GetProperty("player").GetProperty("position");
        var position = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        var start = CityLayout.Default.HeroStart - Vector3.UnitY;
        Assert.True(position.X < WallX + 1f && position.X > WallX - 0.2f, $"the hero is at {position}, not against the wall at x = {WallX}");
        Assert.True(Vector3.Distance(position, start) > 10f, $"the hero moved only from {start} to {position}");
        Assert.False(dump.GetProperty("player").GetProperty("ragdoll").GetBoolean());
    }
}
