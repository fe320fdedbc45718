using System.Text.Json;
using Engine;

namespace Game.Tests.Host;

/// <summary>
/// The hero hurt in a real window, on the CI's input scripts: walked off a 15 m rooftop it loses
/// the landing's damage and lies knocked down; dropped exhausted into deep water it drowns and
/// wakes on a pier.
/// </summary>
public sealed class HeroLifeWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-life-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(string scene, string script, int frames)
    {
        var shot = Path.Combine(_dir, scene + ".png");
        var state = Path.Combine(_dir, scene + ".json");
        // A player without ads: these runs follow the hero, not the interstitial a death may bring.
        var data = Path.Combine(_dir, scene);
        Directory.CreateDirectory(data);
        var (store, problem) = KeyValueStoreOpener.Open(Path.Combine(data, KeyValueStoreOpener.FileName));
        Assert.Null(problem);
        using (store)
            store.SetInt(AdConstants.AdsKey, 0);
        // Nor help offers: every ad format is off for this device, so no offer waits for an answer.
        File.Copy(Path.Combine(Game.Tests.Architecture.Repository.Root, ".ci", "quiet_remote_config.json"), Path.Combine(data, Game.Platform.LocalRemoteConfig.FileName), true);
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", scene, "--frames", $"{frames}", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, scene),
            "--input-script", CiScript(script), "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(new FileInfo(shot).Length > 0, "no screenshot");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }

    private static string CiScript(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", name);
            if (File.Exists(script))
                return script;
        }
        throw new FileNotFoundException($"no .ci/{name} above " + AppContext.BaseDirectory);
    }

    [WindowFact]
    public void OffTheRoofTheHeroLosesTheLandingsDamageAndLiesKnockedDown()
    {
        var start = Run("RoofEdge", "roof.input", 2).GetProperty("player");
        var player = Run("RoofEdge", "roof.input", 90).GetProperty("player");

        // A 15 m drop lands at about 17 m/s: (17 - 10)^2 x 70 / 75, some 45 of health.
        var lost = start.GetProperty("health").GetSingle() - player.GetProperty("health").GetSingle();
        Assert.InRange(lost, 25f, 80f);
        Assert.True(player.GetProperty("ragdoll").GetBoolean(), "the hero is not knocked down");
        Assert.False(player.GetProperty("dead").GetBoolean());
    }

    [WindowFact]
    public void TheExhaustedHeroDrownsAndWakesOnAPier()
    {
        var dump = Run("DeepWater", "drown.input", 330);
        var death = dump.GetProperty("death");
        var player = dump.GetProperty("player");

        Assert.Equal(1, death.GetProperty("deaths").GetInt32());
        Assert.Equal(1, death.GetProperty("respawns").GetInt32());
        Assert.StartsWith("Port", death.GetProperty("lastRespawnPoint").GetString(), StringComparison.Ordinal);
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.False(player.GetProperty("inWater").GetBoolean());
        Assert.True(player.GetProperty("position")[1].GetSingle() > -0.5f, "the hero is not up on the pier");
    }


    [WindowFact]
    public void AMomentAfterDrowningTheDeadPanelShowsOverTheGreyView()
    {
        // The exhausted hero drowns some 2.2 s in; the picture is taken 0.6 s after.
        var dump = Run("DeepWater", "drown.input", 84);
        var death = dump.GetProperty("death");
        var afterDeath = dump.GetProperty("time").GetSingle() - death.GetProperty("lastDeathTime").GetSingle();
        Assert.InRange(afterDeath, 0.3f, 1f);
        Assert.Equal(1f, death.GetProperty("deadPanel").GetSingle());
        Assert.Equal(0f, death.GetProperty("fade").GetSingle());

        // The title's red letters in the middle of the screen; the rest grey.
        var image = PngImage.Load(Path.Combine(_dir, "DeepWater.png"));
        var red = image.Share(440, 840, 270, 350, static (r, g, b) => r > 160 && g < 80 && b < 80);
        Assert.True(red > 0.05, $"only {red:P1} of the title's place is red");
        var coloured = image.Share(400, 820, 470, 700, static (r, g, b) => Math.Abs(r - g) > 40 || Math.Abs(g - b) > 40);
        Assert.True(coloured < 0.02, $"{coloured:P1} of the game below the panel is coloured");
    }
}
