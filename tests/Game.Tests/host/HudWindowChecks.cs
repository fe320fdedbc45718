using Content.Ui;

namespace Game.Tests.Host;

/// <summary>
/// The HUD in a real window: the hero walks up to the practice post ahead and punches it; the
/// post's health bar shows over it, the minimap in its corner shows the streets drawn from above
/// and nothing of the debug tools is on screen.
/// </summary>
public sealed class HudWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-hud-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void AHurtPostShowsItsBarAndTheMinimapShowsTheStreets()
    {
        var script = Path.Combine(_dir, "hud.input");
        File.WriteAllLines(script, ["5 key W down", "69 key W up", "90 mouse Left down", "150 mouse Left up"]);
        var shot = Path.Combine(_dir, "hud.png");
        var state = Path.Combine(_dir, "hud.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "170", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var hud = dump.GetProperty("hud");
        Assert.True(hud.GetProperty("healthBars").GetInt32() >= 1, "no health bar shown");
        Assert.True(hud.GetProperty("minimapPictures").GetInt32() > 20, "the minimap's picture was not drawn");

        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The minimap's disc, bottom right: its centre 120 px in from the right edge and 250 px up.
        var cx = image.Width - 120;
        var cy = image.Height - 250;
        var r = (int)(GameHud.MinimapSize / 2f) - 20;
        // Drawn streets and blocks, not the plain ground colour of an empty map.
        var ground = GameHud.MapGround;
        var plain = image.Share(cx - r / 2, cx + r / 2, cy - r / 2, cy + r / 2, (red, green, blue) =>
            Math.Abs(red - ground.R * 255f) < 12f && Math.Abs(green - ground.G * 255f) < 12f && Math.Abs(blue - ground.B * 255f) < 12f);
        Assert.True(plain < 0.6, $"{plain:P0} of the minimap is its plain ground");
        // The bar's red fill above the post at the centre of the view.
        var red = image.Share(image.Width / 2 - 200, image.Width / 2 + 200, 100, image.Height / 2, static (rr, g, b) => rr > 170 && g < 70 && b < 70);
        Assert.True(red > 0.0005, "no red health bar above the post");
        // The debug tools' ad panel down the left side is not there.
        Assert.False(dump.GetProperty("ui").GetProperty("panel").GetString() is "CheatPanel");
    }
}
