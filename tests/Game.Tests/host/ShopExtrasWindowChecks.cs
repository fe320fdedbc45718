namespace Game.Tests.Host;

/// <summary>
/// The daily bonus, the outfit panel and the preview room in one real window, on a fresh save: the
/// first start of the day shows the calendar, its collect button pays day 0, the outfit panel,
/// opened from the shop screen, with its shirt button pressed twice puts the third shirt on the
/// hero and stores it, and the jacket chosen after it is tried on the room's figure, turned a little.
/// </summary>
public sealed class ShopExtrasWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-shop-extras-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void CollectingTheDaysBonusCyclingTheShirtTwiceAndTryingOnTheJacket()
    {
        var script = Path.Combine(_dir, "bonus.input");
        // Collect (centre, low), open the shop (right), its Outfits button (top right), the shirt
        // button twice, close the panel, then the clothes category (its first entry is the jacket)
        // and a short turn of the figure.
        string[] lines =
        [
            "10 touch 1 down 640 560", "12 touch 1 up 640 560",
            "16 touch 1 down 1190 320", "18 touch 1 up 1190 320",
            "22 touch 1 down 1040 50", "24 touch 1 up 1040 50",
            "30 touch 1 down 150 610", "32 touch 1 up 150 610",
            "40 touch 1 down 150 610", "42 touch 1 up 150 610",
            "50 touch 1 down 1130 610", "52 touch 1 up 1130 610",
            .. ShopScreenTaps.Tap(60, ShopScreenTaps.Category(2), finger: 1),
            "80 axis Horizontal 0.004", "100 axis Horizontal 0",
        ];
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        var shot = Path.Combine(_dir, "bonus.png");
        var state = Path.Combine(_dir, "bonus.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "140", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb, bonusTaken: false);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var bonus = dump.GetProperty("dailyBonus");
        Assert.Equal(1, bonus.GetProperty("index").GetInt32());
        Assert.False(bonus.GetProperty("available").GetBoolean());
        Assert.Equal(500, dump.GetProperty("totals").GetProperty("Money").GetInt32());
        Assert.Equal(2, dump.GetProperty("outfits").GetProperty("Shirts").GetInt32());
        Assert.Equal(0, dump.GetProperty("outfits").GetProperty("Cap").GetInt32());
        Assert.True(dump.GetProperty("shop").GetProperty("open").GetBoolean());
        var preview = dump.GetProperty(global::Content.Shop.Preview.ShopRoom.DumpKey);
        Assert.Equal(global::Content.Shop.ShopCatalogue.JacketId, preview.GetProperty("item").GetInt32());
        Assert.InRange(preview.GetProperty("turn").GetDouble(), 20.0, 120.0);
        Assert.True(File.Exists(shot));
    }
}
