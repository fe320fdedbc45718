using System.Text.Json;
using Content.Missions.Races;

namespace Game.Tests.Host;

/// <summary>
/// The harbour sprint in a real window: the hero walks back to the harbour road and along it into
/// the race's offer, reads the dialog through with N, taps Yes, and holds the throttle from the
/// countdown to the far junction. He wins from place 1: the dump names every racer once with him
/// first and the first prize paid, and the picture shows the result table over the stopped race.
/// </summary>
public sealed class RaceWindowChecks : IDisposable
{
    // 47.5 s of play in frames of 0.05 s: the window draws few frames on a loaded machine.
    private const int Frames = 950;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-race-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static IEnumerable<string> Script()
    {
        var lines = new List<(int Frame, string Line)>
        {
            (5, "key S down"), (117, "key S up"), (119, "key D down"), (349, "key D up"),
            // The offer's Yes, the left button at the foot of the confirmation box.
            (460, "touch 1 down 510 464"), (462, "touch 1 up 510 464"),
            (500, "key W down"),
        };
        for (var f = 356; f < Frames; f += 8)
            lines.AddRange([(f, "key N down"), (f + 1, "key N up")]);
        return ["# the harbour sprint: walk to its offer, read, accept, race", .. lines.OrderBy(l => l.Frame).Select(l => $"{l.Frame} {l.Line}")];
    }

    [WindowFact]
    public void FullThrottleFromTheGridWinsTheSprintAndTheResultTableShows()
    {
        var script = Path.Combine(_dir, "sprint.input");
        File.WriteAllLines(script, Script());
        var shot = Path.Combine(_dir, "race.png");
        var state = Path.Combine(_dir, "race.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{Frames}", "--fixed-dt", "0.05", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");

        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var race = dump.GetProperty(RaceDump.RaceKey);
        Assert.Equal("Finish", race.GetProperty("state").GetString());
        var result = race.GetProperty("result").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(5, result.Distinct().Count());
        Assert.Equal(1, race.GetProperty("place").GetInt32());
        Assert.Equal("Player", result[0]);
        Assert.Equal(RaceTable.SprintFirstPrize, dump.GetProperty("totals").GetProperty("Money").GetInt32());
        Assert.Equal(JsonValueKind.Null, dump.GetProperty(RaceDump.DialogKey).ValueKind);

        // The table's gold title over its dark box in the middle of the picture.
        var image = PngImage.Load(shot);
        var title = image.Share(570, 710, 162, 190, static (r, g, b) => r > 200 && g > 160 && b < 110);
        var box = image.Share(420, 860, 220, 480, static (r, g, b) => r < 40 && g < 45 && b < 60);
        Assert.True(title > 0.08, $"the results title covers only {title:P1} of its place");
        Assert.True(box > 0.4, $"the table's box covers only {box:P1} of its place");
    }
}
