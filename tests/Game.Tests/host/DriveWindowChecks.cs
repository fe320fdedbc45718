using System.Numerics;
using System.Text.Json;
using Content.City;
using Content.Vehicles;

namespace Game.Tests.Host;

/// <summary>
/// Driving in a real window, on the CI's input script (.ci/drive.input): the hero walks to the car
/// parked by its start, gets in with the get-in key, drives into the car parked ahead, brakes and
/// gets out. Two runs of the same script: one dumped while it drives, one after it is out.
/// </summary>
public sealed class DriveWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-drive-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(string name, int frames)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "0.04", "--data-dir", Path.Combine(_dir, name),
            "--input-script", Script(), "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.True(File.Exists(shot));
        return dump;
    }

    private static string Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", "drive.input");
            if (File.Exists(script))
                return script;
        }
        throw new FileNotFoundException("no .ci/drive.input above " + AppContext.BaseDirectory);
    }

    // From behind and above: the camera a table's distance (pulled back with speed, within the
    // table's range) behind its look point over the roof, and above the roof.
    private static void AssertFramesTheCar(JsonElement dump)
    {
        var camera = Vector(dump.GetProperty("camera").GetProperty("position"));
        var vehicle = dump.GetProperty("vehicle");
        var car = Vector(vehicle.GetProperty("position"));
        var roof = CarTemplates.RoofHeight(CarModels.FerrariF40);
        var look = car + Vector3.UnitY * (roof + CarTemplates.CameraLookAboveRoof);
        var distance = Vector3.Distance(camera, look);
        var most = global::Content.Scenes.CityDesktopPlay.VehicleCameraDistance * 2f;
        Assert.InRange(distance, global::Content.Scenes.CityDesktopPlay.VehicleCameraDistance * 0.9f, MathF.Min(most, 10f));
        Assert.InRange(camera.Y - (car.Y + roof), CarTemplates.CameraLookAboveRoof, 4f);
        var forward = Vector3.Transform(Vector3.UnitZ, Engine.Mathx.Euler(0f, dump.GetProperty("camera").GetProperty("yaw").GetSingle(), 0f));
        Assert.True(Vector3.Dot(car - camera, forward) > 0f, "the car is not in front of the camera");
    }

    private static Vector3 Vector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    [WindowFact]
    public void TheHeroGetsInDrivesIntoTheCarAheadAndGetsOut()
    {
        var start = CityLayout.Default.HeroStart - Vector3.UnitY;
        var parked = start + CityVehicles.Spots[0].Offset;

        // Frame 280: at the wheel, some metres down the street, the bumper dented by the crash.
        var driving = Run("driving", 280);
        var vehicle = driving.GetProperty("vehicle");
        Assert.Equal(JsonValueKind.Object, vehicle.ValueKind);
        Assert.Equal(CarModels.FerrariF40.DisplayName, vehicle.GetProperty("name").GetString());
        Assert.Equal("Car", vehicle.GetProperty("type").GetString());
        var at = Vector(vehicle.GetProperty("position"));
        Assert.True(parked.Z - at.Z > 10f, $"the car only got to {at}");
        Assert.True(vehicle.GetProperty("speedKmh").GetSingle() >= 0f);
        var health = vehicle.GetProperty("health").GetSingle();
        Assert.InRange(health, 1f, 499f);
        Assert.Equal("ThirdPersonVehicle", driving.GetProperty("camera").GetProperty("mode").GetString());
        AssertFramesTheCar(driving);

        // Frame 180: at the wheel, at rest by the kerb.
        var resting = Run("resting", 180);
        Assert.InRange(resting.GetProperty("vehicle").GetProperty("speedKmh").GetSingle(), 0f, 2f);
        AssertFramesTheCar(resting);

        // Frame 400: out of the car, on foot beside it, the camera back on the hero.
        var after = Run("after", 400);
        Assert.Equal(JsonValueKind.Null, after.GetProperty("vehicle").ValueKind);
        var player = after.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.False(player.GetProperty("ragdoll").GetBoolean());
        var hero = Vector(player.GetProperty("position"));
        Assert.True(parked.Z - hero.Z > 5f, $"the hero got out at {hero}, too near where it started");
        Assert.InRange(hero.Y, -0.2f, 0.5f);
        Assert.Equal("ThirdPerson", after.GetProperty("camera").GetProperty("mode").GetString());
    }
}
