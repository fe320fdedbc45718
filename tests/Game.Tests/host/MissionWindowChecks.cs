using System.Text.Json;
using Content.Missions;

namespace Game.Tests.Host;

/// <summary>
/// The first mission in a real window: the hero walks back from the start into the mission's start
/// point and on to its target by the quay; the mission is done, its money paid, and the completion
/// panel shows its header and the money line over the paused game.
/// </summary>
public sealed class MissionWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-missions-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (JsonElement Dump, PngImage Shot) Run(string name, int frames)
    {
        var script = Path.Combine(_dir, "walk.input");
        File.WriteAllLines(script, ["# walk back (towards the camera) and to the right, to the first mission's start and on to its target",
            "5 key S down", "5 key D down", "45 key D up", "200 key S up"]);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, name),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump, PngImage.Load(shot));
    }

    [WindowFact]
    public void WalkingIntoTheFirstMissionAndToItsTargetCompletesItAndPays()
    {
        var (midway, _) = Run("midway", 90);
        var mission = midway.GetProperty(MissionState.MissionKey);
        Assert.Equal(CityMissionTable.FirstMission, mission.GetProperty("marked").GetString());
        Assert.Equal("First steps: Walk down to the quay", mission.GetProperty("status").GetString());
        // The walk there passes the rope collectible beside the start, which pays on its own.
        var before = midway.GetProperty("totals").GetProperty("Money").GetInt32();

        var (done, shot) = Run("done", 260);
        mission = done.GetProperty(MissionState.MissionKey);
        Assert.Contains(CityMissionTable.FirstMission, mission.GetProperty("done").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, mission.GetProperty("active").GetArrayLength());
        Assert.Equal(before + CityMissionTable.FirstMissionMoney, done.GetProperty("totals").GetProperty("Money").GetInt32());

        // The header's gold letters and the white money line under it, in the middle of the picture.
        var header = shot.Share(520, 760, 200, 235, static (r, g, b) => r > 200 && g > 160 && b < 110);
        var money = shot.Share(580, 700, 258, 285, static (r, g, b) => r > 220 && g > 220 && b > 220);
        Assert.True(header > 0.08, $"the \"Mission complete\" header covers only {header:P1} of its place");
        Assert.True(money > 0.02, $"the money line covers only {money:P1} of its place");
    }
}
