using System.Text.Json;
using Content.City;

namespace Game.Tests.Host;

/// <summary>
/// Playing at a desktop in a real window: the locked mouse turns the camera by the look sensitivity,
/// a full look stick turns it as far in a second at 30 as at 60 frames a second, D walks the hero
/// across the view without the camera swinging after it, and the swimming camera stays above the water.
/// </summary>
public sealed class DesktopPlayWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(string name, string scene, int frames, int framesPerSecond, params string[] script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, ["# a desktop player", .. script]);
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", scene, "--frames", $"{frames}", "--fixed-dt", $"1/{framesPerSecond}", "--data-dir", Path.Combine(_dir, name),
            "--input-script", input, "--screenshot", Path.Combine(_dir, name + ".png"), "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }

    private static float Yaw(JsonElement dump) => dump.GetProperty("camera").GetProperty("yaw").GetSingle();

    [WindowFact]
    public void TheLockedMouseTurnsTheCameraByTheLookSensitivity()
    {
        // The hero starts facing up the street (yaw 0); the cursor is locked from the first frame.
        var dump = Run("mouse", "Game", 40, 30, "20 mouse move 200 0");
        Assert.Equal("ThirdPerson", dump.GetProperty("camera").GetProperty("mode").GetString());
        Assert.Equal(200f * LookSettings.DefaultSensitivity, Yaw(dump), 1);
    }

    // D walks the hero across the view, right and straight; the camera does not swing round after it.
    [WindowFact]
    public void HoldingDWalksTheHeroAcrossTheViewWithoutTurningIt()
    {
        var dump = Run("strafe", "Game", 70, 30, "5 key D down", "65 key D up");
        var start = CityLayout.Default.HeroStart;
        var hero = SkylineProcess.Position(dump.GetProperty("player"));
        Assert.True(hero.X - start.X > 5f, $"the hero only got to {hero}");
        Assert.InRange(hero.Z - start.Z, -1.5f, 1.5f);
        Assert.Equal(0f, Yaw(dump), 1);
    }

    [WindowFact]
    public void AFullLookStickHeldOneSecondTurnsAsFarAt30AsAt60FramesASecond()
    {
        var turned = new List<float>();
        foreach (var fps in (int[])[30, 60])
        {
            var dump = Run($"stick{fps}", "Game", 10 + fps + 10, fps, "10 pad RightX 1", $"{10 + fps} pad RightX 0");
            turned.Add(Yaw(dump));
        }
        Assert.All(turned, t => Assert.Equal(LookInput.StickDegreesPerSecond, t, 0));
        Assert.Equal(turned[0], turned[1], 0);
    }

    [WindowFact]
    public void TheSwimmingCameraStaysAboveTheWater()
    {
        var dump = Run("swim", "DeepWater", 45, 30);
        Assert.True(dump.GetProperty("player").GetProperty("inWater").GetBoolean());
        var camera = dump.GetProperty("camera");
        Assert.Equal("ThirdPerson", camera.GetProperty("mode").GetString());
        var height = SkylineProcess.Position(camera).Y - CityLayout.WaterHeight;
        Assert.InRange(height, 0.3f, 3f);
    }
}
