using System.Text.Json;
using Content.City;

namespace Game.Tests.Host;

/// <summary>
/// Traffic in a real window: the hero walks up the street from its start for 20 s, back for 10 s
/// and stands at the junction for the rest of the minute, the camera behind it. The traffic is full
/// by then, spawned beyond a sector's size from the viewer; its cars are on the road, in their
/// lanes or crossing a junction, each with a driver at the wheel.
/// </summary>
public sealed class TrafficWindowChecks : IDisposable
{
    // A minute of play in 600 frames of 0.1 s: the window draws few frames on a loaded machine.
    private const int Frames = 600;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-traffic-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void CarsDriveInTheirLanesWithTheirDriversAndWalkersFillTheSidewalks()
    {
        var input = Path.Combine(_dir, "walk.input");
        File.WriteAllLines(input, ["2 key W down", "200 key W up", "203 key S down", "300 key S up", "302 key B down", "303 key B up"]);
        var shot = Path.Combine(_dir, "traffic.png");
        var state = Path.Combine(_dir, "traffic.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{Frames}", "--fixed-dt", "0.1", "--data-dir", Path.Combine(_dir, "data"),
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
        foreach (var car in traffic.GetProperty("cars").EnumerateArray())
        {
            var position = car.GetProperty("position");
            var (x, y, z) = (position[0].GetSingle(), position[1].GetSingle(), position[2].GetSingle());
            // On its wheels on the street: neither fallen through it nor thrown up onto something.
            Assert.InRange(y, 0.2f, 1.2f);
            Assert.True(car.GetProperty("seated").GetBoolean(), $"no driver at the wheel: {car}");
            // A car turning at a junction (the streets cross every 100 m) is between two lanes for a moment.
            var atJunction = MathF.Abs(x - MathF.Round(x / 100f) * 100f) < 15f && MathF.Abs(z - MathF.Round(z / 100f) * 100f) < 15f;
            var off = car.GetProperty("offLane");
            Assert.True(atJunction || (off.ValueKind == JsonValueKind.Number && off.GetSingle() < 1f), $"a car off its lane: {car}");
        }
    }
}
