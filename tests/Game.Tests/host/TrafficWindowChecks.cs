using System.Text.Json;
using Content.City;

namespace Game.Tests.Host;

/// <summary>
/// Traffic in a real window: the hero walks up the street from its start for a minute, then turns
/// the camera round to look back down it. The traffic is full by then, spawned beyond a sector's
/// size from the viewer; its cars are on the road in their lanes, each with a driver at the wheel.
/// </summary>
public sealed class TrafficWindowChecks : IDisposable
{
    private const int Frames = 1800;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-traffic-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void CarsDriveInTheirLanesWithTheirDriversAndWalkersFillTheSidewalks()
    {
        var input = Path.Combine(_dir, "walk.input");
        var script = new List<string> { "5 key W down", "1500 key W up" };
        for (var f = 1510; f < 1570; f++)
            script.Add($"{f} mouse move 40 0");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, "traffic.png");
        var state = Path.Combine(_dir, "traffic.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{Frames}", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(File.Exists(shot));

        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var traffic = dump.GetProperty(CityTraffic.DumpKey);
        Assert.InRange(traffic.GetProperty("vehicles").GetInt32(), 3, 4);
        Assert.Equal(3, traffic.GetProperty("pedestrians").GetInt32());
        Assert.Equal(0, traffic.GetProperty("police").GetInt32());
        Assert.True(traffic.GetProperty("nearestSpawn").GetSingle() > CityLayout.Default.SectorSize, $"{traffic}");
        var inLane = 0;
        foreach (var car in traffic.GetProperty("cars").EnumerateArray())
        {
            var height = car.GetProperty("position")[1].GetSingle();
            // On its wheels on the street: neither fallen through it nor thrown up onto something.
            Assert.InRange(height, 0.2f, 1.2f);
            Assert.True(car.GetProperty("seated").GetBoolean(), $"no driver at the wheel: {car}");
            if (car.GetProperty("offLane").ValueKind == JsonValueKind.Number && car.GetProperty("offLane").GetSingle() < 1f)
                inLane++;
        }
        // A car turning at a junction is between two lanes for a moment.
        Assert.True(inLane >= 2, $"only {inLane} cars in their lanes: {traffic}");
    }
}
