using System.Text.Json;
using Content.Shop;
using Content.Shop.Preview;

using static Game.Tests.Host.ShopScreenTaps;

namespace Game.Tests.Host;

/// <summary>
/// The shop's preview room in a real window: I opens the shop, the clothes category shows the
/// jacket on the figure, a short drag turns it; the weapons category puts the Magnum in its hand.
/// The room's camera has replaced the game's, so no street is in view behind the shop screen.
/// </summary>
public sealed class ShopRoomWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-shoproom-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (JsonElement Preview, PngImage Shot) Run(string name, int frames, IEnumerable<string> script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.True(dump.GetProperty("shop").GetProperty("open").GetBoolean());
        return (dump.GetProperty(ShopRoom.DumpKey), PngImage.Load(shot));
    }

    [WindowFact]
    public void TheJacketIsTriedOnTheTurnedFigureAndTheMagnumHeldInItsHand()
    {
        string[] jacketScript = ["10 key I down", "12 key I up", .. Tap(20, Category(2)), "50 axis Horizontal 0.004", "70 axis Horizontal 0"];
        var (jacket, dressed) = Run("jacket", 110, jacketScript);
        Assert.Equal(ShopCatalogue.JacketId, jacket.GetProperty("item").GetInt32());
        Assert.Equal("Wardrobe", jacket.GetProperty("viewpoint").GetString());
        Assert.Equal("Body", jacket.GetProperty("pose").GetString());
        Assert.False(jacket.GetProperty("moving").GetBoolean());
        Assert.InRange(jacket.GetProperty("turn").GetDouble(), 20.0, 120.0);
        // The jacket's green on the figure between the entries and the item's text.
        var green = dressed.Share(570, 710, 200, 330, static (r, g, b) => g > r + 30 && g > b + 20);
        Assert.True(green > 0.15, $"the jacket's green covers only {green:P1} of the figure's chest");

        var (magnum, armed) = Run("magnum", 70, ["10 key I down", "12 key I up", .. Tap(20, Category(0))]);
        Assert.Equal(ShopCatalogue.MagnumId, magnum.GetProperty("item").GetInt32());
        Assert.Equal("Pistol", magnum.GetProperty("pose").GetString());
        Assert.False(magnum.GetProperty("moving").GetBoolean());
        // The hero's yellow top under no jacket: the figure wears the hero's own outfit.
        var yellow = armed.Share(570, 710, 200, 330, static (r, g, b) => r > b + 40 && g > b + 40);
        Assert.True(yellow > 0.15, $"the hero's top covers only {yellow:P1} of the figure's chest");
        // The chrome gun raised in the right hand, on the figure's left as it faces the camera.
        var chrome = armed.Share(490, 570, 220, 320, static (r, g, b) => r > 110 && Math.Abs(r - g) < 18 && Math.Abs(g - b) < 18);
        Assert.True(chrome > 0.04, $"the gun covers only {chrome:P1} round the figure's hand");
    }
}
