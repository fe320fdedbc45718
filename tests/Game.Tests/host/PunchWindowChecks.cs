using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// Bare fists in a real window: the hero walks up the street from the start to the practice post
/// 10 m ahead and, with the left mouse button held, punches it; the other posts stay whole.
/// </summary>
public sealed class PunchWindowChecks : IDisposable
{
    private const float PostHealth = 200f;
    private const float FistDamage = 10f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-punch-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void HeldFireWalksUpToThePostAheadAndPunchesIt()
    {
        // W held for 64 frames stops the hero some 0.6 m short of the post, within a fist of it.
        var script = Path.Combine(_dir, "punch.input");
        File.WriteAllLines(script, ["5 key W down", "69 key W up", "90 mouse Left down", "220 mouse Left up"]);
        var shot = Path.Combine(_dir, "punch.png");
        var state = Path.Combine(_dir, "punch.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "240", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(new FileInfo(shot).Length > 0, "no screenshot");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());

        var health = new Dictionary<string, float>();
        foreach (var entity in dump.GetProperty("entities").EnumerateArray())
            health[entity.GetProperty("name").GetString()!] = entity.GetProperty("health").GetSingle();
        // Four seconds of punching at one blow every half second or so lands a few of them.
        var blows = (PostHealth - health["TargetDummy_Ahead"]) / FistDamage;
        Assert.InRange(blows, 3f, 9f);
        Assert.Equal(MathF.Round(blows), blows);
        Assert.Equal((PostHealth, PostHealth, PostHealth), (health["TargetDummy_Civilian"], health["TargetDummy_Gang"], health["TargetDummy_Player"]));
        Assert.Equal("TargetDummy_Ahead", dump.GetProperty("entities")[0].GetProperty("name").GetString());
        Assert.False(dump.GetProperty("player").GetProperty("dead").GetBoolean());
    }
}
