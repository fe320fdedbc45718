using System.Text.Json;
using Content.City;
using Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Host;

/// <summary>
/// Flying in a real window at 25 frames a second: the hero walks down the passage south of the
/// start to the helicopter on the quay, boards it, waits for the rotor to come up to speed and
/// holds the climb key for 5 s.
/// </summary>
public sealed class HeavyRideWindowChecks : IDisposable
{
    private const float Dt = 0.04f;
    private const int HoldFrom = 650;
    private const int HoldTo = 775;

    private static readonly string Script = $"""
        15 key A down
        24 key A up
        25 key S down
        365 key S up
        380 key Enter down
        381 key Enter up
        {HoldFrom} key T down
        {HoldTo} key T up
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-heavy-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void TheHeroBoardsTheHelicopterAndClimbsByWhatItsTuningGives()
    {
        var input = Path.Combine(_dir, "heli.input");
        File.WriteAllText(input, Script);
        var shot = Path.Combine(_dir, "heli.png");
        var state = Path.Combine(_dir, "heli.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{HoldTo + 1}", "--fixed-dt", "0.04", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(File.Exists(shot));
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var vehicle = dump.GetProperty("vehicle");
        Assert.Equal(JsonValueKind.Object, vehicle.ValueKind);
        Assert.Equal(VehicleType.Copter.ToString(), vehicle.GetProperty("type").GetString());
        var parked = CityLayout.Default.HeroStart.Y - 1f + CityHeavy.Spots[0].Offset.Y;
        var climb = SkylineProcess.Position(vehicle).Y - parked;
        using var rt = new Engine.Runtime();
        // The rotor is somewhere between flying speed and full speed when the climb starts.
        var tuning = HeavyTemplates.HelicopterTuning;
        var seconds = (HoldTo - HoldFrom) * Dt;
        var least = HeavyTemplates.ExpectedClimb(seconds, Dt, tuning.MaxBladesRotateSpeed);
        var most = HeavyTemplates.ExpectedClimb(seconds, Dt, tuning.AvaibleToFlyBladesRotateSpeed);
        Assert.InRange(climb, 0.8f * least, 1.2f * most);
    }
}
