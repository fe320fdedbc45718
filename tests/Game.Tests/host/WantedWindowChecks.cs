using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// The police in a real window: the hero walks up the street from the start, turns into the park
/// where five civilians stand talking and, fists swinging, runs into them; two take a blow before
/// they get away. Each victim is one crime: the police standing falls to -2, one star, and after the
/// police's 20 s of attention it warms back to 0.
/// </summary>
public sealed class WantedWindowChecks : IDisposable
{
    // At 30 frames a second: 5.3 s up the street, a quarter turn right, 12 s across to the group,
    // then the left button held while sprinting into it.
    private static readonly string[] Script =
    [
        "5 key W down",
        "165 key W up",
        "175 mouse move 600 0",
        "185 key W down",
        "546 key W up",
        "555 mouse Left down",
        "565 key LeftShift down",
        "565 key W down",
        "660 mouse Left up",
        "660 key W up",
        "660 key LeftShift up",
    ];

    private const int Frames = 660;
    private const float CivilianHealth = 60f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-wanted-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void PunchingCiviliansInTheParkBringsOneStarThatFadesAfterAQuietSpell()
    {
        var right = Run("after", Frames);
        Assert.Equal(1, right.GetProperty("wantedStars").GetInt32());
        Assert.Equal(-2f, right.GetProperty("policeRelation").GetSingle());
        var hurt = 0;
        foreach (var entity in right.GetProperty("entities").EnumerateArray())
        {
            if (entity.GetProperty("name").GetString()!.StartsWith("NpcCivilian", StringComparison.Ordinal))
                hurt += entity.GetProperty("health").GetSingle() < CivilianHealth ? 1 : 0;
        }
        Assert.Equal(2, hurt);

        var later = Run("later", Frames + 25 * 30);
        Assert.Equal(0, later.GetProperty("wantedStars").GetInt32());
        Assert.Equal(0f, later.GetProperty("policeRelation").GetSingle());
        Assert.False(later.GetProperty("player").GetProperty("dead").GetBoolean());
    }

    private JsonElement Run(string name, int frames)
    {
        var script = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(script, Script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "1/30",
            "--data-dir", Path.Combine(_dir, name + "-data"), "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(new FileInfo(shot).Length > 0, "no screenshot");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }
}
