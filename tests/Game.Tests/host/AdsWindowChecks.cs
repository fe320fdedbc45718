using System.Text.Json;
using Engine;
using Game.Platform;

namespace Game.Tests.Host;

/// <summary>
/// The ad layer in a real window, started as a player starts the game, on a data folder whose first
/// start has run: from the menu into the city, the pause panel's Settings and Back bring an
/// interstitial after its ad break, and the panel names its placement.
/// </summary>
public sealed class AdsWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(string name, int frames, string script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllText(input, script);
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--frames", $"{frames}", "--fixed-dt", "1/60", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", Path.Combine(_dir, name + ".png"), "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }

    [WindowFact]
    public void BackFromSettingsShowsTheInterstitialPanelOverTheCity()
    {
        // The first start measures the machine before it reaches the menu.
        Run("first", 300, "");
        // No app-open ad covers the menu on the next start.
        File.WriteAllText(Path.Combine(_dir, "data", LocalRemoteConfig.FileName), """{"Use_AppOpen_Ad": false}""");

        // The splash hands over to the menu after 3 s; Play loads the city. Esc pauses, a tap on the
        // pause panel's Settings (centre of the 1280 x 720 window, second button), and P is Back: an
        // interstitial after a second's ad break.
        var dump = Run("second", 570, "200 touch 0 down 640 205\n202 touch 0 up 640 205\n"
            + "440 key Escape down\n442 key Escape up\n455 touch 1 down 640 346\n457 touch 1 up 640 346\n480 key P down\n482 key P up\n");
        Assert.Equal("Game", dump.GetProperty("scene").GetString());

        var ads = dump.GetProperty("ads");
        Assert.True(ads.GetProperty("sdk").GetBoolean());
        Assert.Equal(2, ads.GetProperty("gameSession").GetInt32());
        Assert.Equal("interstitial", ads.GetProperty("fullscreen").GetProperty("format").GetString());
        Assert.Equal("Inter_seting_clos", ads.GetProperty("fullscreen").GetProperty("placement").GetString());
        Assert.True(dump.GetProperty("analytics").GetProperty("started").GetBoolean());
        var lines = File.ReadAllLines(Path.Combine(_dir, "data", LocalAnalytics.FileName));
        Assert.Contains(lines, l => l.Contains("\"MainMenu\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"Setting_clk\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"ad_impression\"", StringComparison.Ordinal));

        // The panel's dark blue covers the city; its white text names the placement in the middle.
        var image = PngImage.Load(Path.Combine(_dir, "second.png"));
        var panel = image.Share(0, 1280, 400, 650, static (r, g, b) => r < 40 && g < 45 && b > r && b < 70);
        Assert.True(panel > 0.8, $"only {panel:P0} of the lower screen is the ad panel");
        var text = image.Share(440, 840, 250, 340, static (r, g, b) => r > 200 && g > 200 && b > 200);
        Assert.True(text > 0.03, $"only {text:P1} of the middle is the panel's text");
    }
}
