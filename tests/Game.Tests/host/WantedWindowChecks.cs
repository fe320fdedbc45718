using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// The police in a real window: the hero walks up the street from the start and turns into the park
/// where five civilians stand talking, takes out the pistol a few metres short of them and shoots
/// one dead as he runs. The attack and the kill are two crimes: the police standing falls to -2,
/// one star, and after the police's 20 s of attention it warms back to 0. The others are unhurt.
/// </summary>
public sealed class WantedWindowChecks : IDisposable
{
    // At 30 frames a second: 5.3 s up the street, a quarter turn right, 11 s across towards the
    // group, the pistol out and aimed a little left of the middle, then seven shots 0.4 s apart.
    private static readonly string[] Script =
    [
        "5 key W down",
        "165 key W up",
        "175 mouse move 600 0",
        "185 key W down",
        "510 key W up",
        "515 key Three down",
        "517 key Three up",
        "525 mouse Right down",
        "530 mouse move -30 0",
        .. Shots(545, 7, 12),
    ];

    private const int Frames = 640;
    private const float CivilianHealth = 60f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-wanted-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void ShootingACivilianDeadInTheParkBringsOneStarThatFadesAfterAQuietSpell()
    {
        var right = Run("after", Frames);
        Assert.Equal(1, right.GetProperty("wantedStars").GetInt32());
        Assert.Equal(-2f, right.GetProperty("policeRelation").GetSingle());
        Assert.Equal(1, right.GetProperty("hub").GetProperty("npDeath").GetInt32());
        var standing = new List<float>();
        foreach (var entity in right.GetProperty("entities").EnumerateArray())
        {
            if (entity.GetProperty("name").GetString()!.StartsWith("NpcCivilian", StringComparison.Ordinal))
                standing.Add(entity.GetProperty("health").GetSingle());
        }
        Assert.Equal([CivilianHealth, CivilianHealth, CivilianHealth, CivilianHealth], standing);

        var later = Run("later", Frames + 25 * 30);
        Assert.Equal(0, later.GetProperty("wantedStars").GetInt32());
        Assert.Equal(0f, later.GetProperty("policeRelation").GetSingle());
        Assert.False(later.GetProperty("player").GetProperty("dead").GetBoolean());
    }

    private static IEnumerable<string> Shots(int first, int count, int every)
    {
        for (var i = 0; i < count; i++)
        {
            var at = first + i * every;
            yield return $"{at} mouse Left down";
            yield return $"{at + 4} mouse Left up";
        }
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
