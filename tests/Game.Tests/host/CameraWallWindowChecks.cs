using Content.Scenes;

namespace Game.Tests.Host;

/// <summary>
/// The camera demo in a real window: the hero backs towards the wall behind the camera, the view
/// collision pulls the camera in, and the hero stays in the middle of the picture.
/// </summary>
public sealed class CameraWallWindowChecks : IDisposable
{
    private const int Frames = 150;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-camwall-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (float Distance, PngImage Shot) Run(string name, params string[] script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", CameraDemoScene.Name, "--frames", $"{Frames}", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, name),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var camera = SkylineProcess.ReadDump(state).GetProperty("camera");
        Assert.Equal("ThirdPerson", camera.GetProperty("mode").GetString());
        return (camera.GetProperty("distance").GetSingle(), PngImage.Load(shot));
    }

    [WindowFact]
    public void BackingTowardsAWallPullsTheCameraInAndKeepsTheHeroInView()
    {
        var (open, _) = Run("open", "# stand still");
        // Once the start-up hold behind the hero is over, the hero walks towards the camera, which
        // stays in front of it with the wall at its back.
        var (walled, shot) = Run("walled", "# back towards the wall behind the camera", "80 key S down", "110 key S up");
        Assert.True(walled < open - 0.25f, $"the camera stayed {walled} m away (open view {open} m)");

        long hero = 0, all = 0;
        for (var y = shot.Height / 4; y < shot.Height * 3 / 4; y += 2)
        {
            for (var x = shot.Width / 3; x < shot.Width * 2 / 3; x += 2)
            {
                var (r, g, b) = shot[x, y];
                hero += r > 140 && g > 110 && b < 90 && r > b + 80 ? 1 : 0;
                all++;
            }
        }
        Assert.True(hero > all / 20, $"the hero's yellow fills only {hero} of {all} pixels of the picture's middle");
    }
}
