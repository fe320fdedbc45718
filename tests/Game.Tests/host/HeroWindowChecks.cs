using System.Numerics;
using System.Text.Json;
using Content.City;

namespace Game.Tests.Host;

/// <summary>
/// The hero in the city in a real window: standing, it fills the middle of the picture under its
/// HUD; on the CI's input script (.ci/hero.input) it walks, sprints, jumps and lands.
/// </summary>
public sealed class HeroWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-hero-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (JsonElement Player, PngImage Shot) Run(string name, int frames, string script, string frameTime = "0.0166667")
    {
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", frameTime, "--data-dir", Path.Combine(_dir, name),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump.GetProperty("player"), PngImage.Load(shot));
    }

    private static string CiScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", "hero.input");
            if (File.Exists(script))
                return script;
        }
        throw new FileNotFoundException("no .ci/hero.input above " + AppContext.BaseDirectory);
    }

    // The yellow jacket, or the red cape over it when the hero is seen from behind.
    private static bool Jacket(byte r, byte g, byte b) => (r > 140 && g > 110 && b < 90 && r > b + 80) || (r > 150 && g < 60 && b < 60);

    private static void AssertHeroInTheMiddle(PngImage shot)
    {
        var jacket = shot.Share(shot.Width / 3, shot.Width * 2 / 3, shot.Height / 3, shot.Height, Jacket);
        Assert.True(jacket > 0.05, $"the hero's jacket fills only {jacket:P1} of the lower middle of the picture");
    }

    [WindowFact]
    public void TheStandingHeroFillsTheMiddleOfThePictureUnderItsHealthAndStaminaBars()
    {
        var still = Path.Combine(_dir, "still.input");
        File.WriteAllLines(still, ["# stand still"]);
        var (player, shot) = Run("still", 60, still);
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(CityLayout.Default.HeroStart.Y - 1f, SkylineProcess.Position(player).Y, 1);
        AssertHeroInTheMiddle(shot);

        // The bars sit in the top left corner, the health bar above the stamina bar.
        var red = shot.Share(20, 300, 20, 36, static (r, g, b) => r > 170 && g < 90 && b < 90);
        var blue = shot.Share(20, 300, 50, 62, static (r, g, b) => b > 180 && b > r + 80);
        Assert.True(red > 0.8 && blue > 0.8, $"health bar {red:P0} red, stamina bar {blue:P0} blue");

        // The fists are in hand: their picture shows in the top right corner, under the buttons.
        var fist = shot.Share(1176, 1224, 96, 144, static (r, g, b) => r > 200 && g > 160 && b > 110 && b < 200);
        Assert.True(fist > 0.2, $"the fist picture covers only {fist:P0} of its place");
    }

    [WindowFact]
    public void OnTheCiScriptTheHeroWalksSprintsJumpsAndLandsInView()
    {
        // The script counts frames of 1/30 s: 7 s of play.
        var (start, _) = Run("start", 2, CiScript(), "1/30");
        var (player, shot) = Run("walk", 210, CiScript(), "1/30");
        var moved = SkylineProcess.Position(player) - SkylineProcess.Position(start);
        Assert.True(moved.Length() > 5f, $"the hero moved only {moved}");
        Assert.True(player.GetProperty("grounded").GetBoolean(), "the hero is not on the ground at the end");
        Assert.False(player.GetProperty("ragdoll").GetBoolean());
        Assert.True(player.GetProperty("stamina").GetSingle() < start.GetProperty("stamina").GetSingle(), "sprinting and jumping spent no stamina");
        AssertHeroInTheMiddle(shot);
    }
}
