using System.Text.Json;
using Game.Platform;

namespace Game.Tests.Host;

/// <summary>
/// The timed ad break and the rate popup in a real window: the city freezes behind the break's
/// notice, its panel's button plays the interstitial; after a minute of play the rate popup asks.
/// </summary>
public sealed class AdPromptsWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-prompts-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(string name, int frames, string remote, string script)
    {
        var data = Path.Combine(_dir, name + "-data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), remote);
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllText(input, script);
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "1/60", "--data-dir", data,
            "--input-script", input, "--screenshot", Path.Combine(_dir, name + ".png"), "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }

    [WindowFact]
    public void TheBreaksButtonPlaysTheTimedInterstitialOverTheCity()
    {
        // The break comes 5 s into play, its notice stays a second; the panel's Continue sits left of
        // the medium rectangle (1280 x 720 window).
        var dump = Run("break", 480, """{"Inter_timer_ad": 5}""", "420 touch 0 down 250 350\n422 touch 0 up 250 350\n");
        var prompts = dump.GetProperty("prompts");
        Assert.Equal(JsonValueKind.Null, prompts.GetProperty("adBreak").ValueKind);
        var full = dump.GetProperty("ads").GetProperty("fullscreen");
        Assert.Equal("interstitial", full.GetProperty("format").GetString());
        Assert.Equal("Inter_timerad", full.GetProperty("placement").GetString());

        // The interstitial's dark panel covers the city.
        var image = PngImage.Load(Path.Combine(_dir, "break.png"));
        var panel = image.Share(0, 1280, 400, 650, static (r, g, b) => r < 40 && g < 45 && b > r && b < 70);
        Assert.True(panel > 0.8, $"only {panel:P0} of the lower screen is the ad panel");
    }

    [WindowFact]
    public void ARatePopupAsksOverTheCityAfterItsPeriodOfPlay()
    {
        // The popup has been shown on an earlier day, so the remote period holds; every ad format
        // is off for this device so no break comes first.
        var data = Path.Combine(_dir, "rate-data");
        using (var seed = new Engine.Runtime(new Engine.RuntimeOptions { DataFolder = data }))
        {
            seed.Store.SetInt(Game.UI.RateUsPopup.FirstShownKey, 1);
            seed.Store.Flush();
        }
        var remote = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Game.Tests.Architecture.Repository.Root, ".ci", "quiet_remote_config.json")))!;
        remote["Rate_us_popup"] = 3;
        var dump = Run("rate", 300, remote.ToJsonString(), "");
        var prompts = dump.GetProperty("prompts");
        Assert.True(prompts.GetProperty("ratePopup").GetBoolean());
        Assert.Equal(0, prompts.GetProperty("rated").GetInt32());
        Assert.Equal(JsonValueKind.Null, prompts.GetProperty("adBreak").ValueKind);

        // The popup's dark box with its five stars sits left of the medium rectangle's place.
        var image = PngImage.Load(Path.Combine(_dir, "rate.png"));
        var box = image.Share(20, 500, 150, 390, static (r, g, b) => r < 45 && g < 50 && b < 70 && b >= r);
        Assert.True(box > 0.5, $"only {box:P0} of the left middle is the rate box");
    }
}
