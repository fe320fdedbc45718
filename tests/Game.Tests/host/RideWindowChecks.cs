using System.Text.Json;
using Content.City;
using Content.Vehicles;

namespace Game.Tests.Host;

/// <summary>
/// Riding in a real window at 25 frames a second: the hero walks to the motorcycle parked behind
/// its start, rides it down the street into the building at its end and is thrown off; and walks
/// back to the train, boards it with the get-in key and drives it up the street; and walks up the
/// street to the animal at the kerb, mounts it and trots it on up the street with the camera behind.
/// </summary>
public sealed class RideWindowChecks : IDisposable
{
    private const string Motorcycle = """
        15 key S down
        52 key S up
        52 key A down
        88 key A up
        100 key Enter down
        101 key Enter up
        220 key W down
        """;

    private const string Train = """
        15 key S down
        175 key S up
        190 key Enter down
        191 key Enter up
        260 key W down
        """;

    private const string Animal = """
        15 key W down
        160 key W up
        160 key A down
        200 key A up
        210 key Enter down
        211 key Enter up
        345 key W down
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-rides-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(string name, string script, int frames)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllText(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "0.04", "--data-dir", Path.Combine(_dir, name),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(File.Exists(shot));
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }

    [WindowFact]
    public void AMotorcycleRiddenIntoAWallAtSpeedThrowsTheHeroOff()
    {
        var riding = Run("riding", Motorcycle, 300);
        var vehicle = riding.GetProperty("vehicle");
        Assert.Equal("Motorbike", vehicle.GetProperty("type").GetString());
        Assert.True(vehicle.GetProperty("speedKmh").GetSingle() > 30f);

        var thrown = Run("thrown", Motorcycle, 340);
        Assert.Equal(JsonValueKind.Null, thrown.GetProperty("vehicle").ValueKind);
        Assert.True(thrown.GetProperty("player").GetProperty("ragdoll").GetBoolean());
    }

    [WindowFact]
    public void TheHeroBoardsTheTrainAndDrivesItUpTheStreet()
    {
        var start = CityLayout.Default.HeroStart - System.Numerics.Vector3.UnitY + CityRides.Track[0];
        var dump = Run("train", Train, 400);
        var train = dump.GetProperty("train");
        Assert.True(train.GetProperty("onBoard").GetBoolean());
        Assert.True(train.GetProperty("speed").GetSingle() > 5f);
        var at = SkylineProcess.Position(train);
        Assert.True(at.Z - start.Z > 20f, $"the train only got to {at}");
        var hero = SkylineProcess.Position(dump.GetProperty("player"));
        Assert.True(System.Numerics.Vector3.Distance(hero, at) < 5f, $"the hero at {hero} is not on the train at {at}");
    }

    [WindowFact]
    public void TheHeroRidesTheAnimalUpTheStreetSeatedOnItsBack()
    {
        var feet = CityLayout.Default.HeroStart - System.Numerics.Vector3.UnitY;
        var parked = feet + CityRides.Spots[3].Offset;
        var dump = Run("animal", Animal, 415);
        var vehicle = dump.GetProperty("vehicle");
        Assert.Equal(RideTemplates.AnimalName, vehicle.GetProperty("name").GetString());
        var at = SkylineProcess.Position(vehicle);
        Assert.True(at.Z - parked.Z > 6f, $"the animal only got from {parked} to {at}");
        Assert.True(vehicle.GetProperty("speedKmh").GetSingle() > 10f);
        var hero = SkylineProcess.Position(dump.GetProperty("player"));
        Assert.True(System.Numerics.Vector3.Distance(hero, at) < 2.5f, $"the hero at {hero} is not on the animal at {at}");
        var camera = dump.GetProperty("camera");
        Assert.Equal("None", camera.GetProperty("mode").GetString());
        var behind = SkylineProcess.Position(camera);
        Assert.True(behind.Z < at.Z - 3f && behind.Y > at.Y + 1f, $"the camera at {behind} is not behind and above the animal at {at}");
    }
}
