namespace Game.Tests.Host;

/// <summary>
/// The daily bonus and the outfit panel in a real window, on a fresh save: the first start of the
/// day shows the calendar, its collect button pays day 0, and the outfit panel, opened from the
/// shop screen, with its shirt button pressed twice puts the third shirt on the hero and stores it.
/// </summary>
public sealed class ShopExtrasWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-shop-extras-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void CollectingTheDaysBonusAndCyclingTheShirtTwice()
    {
        var script = Path.Combine(_dir, "bonus.input");
        // Collect (centre, low), open the shop (right), its Outfits button (top right), the shirt
        // button twice, close the panel, then the shop.
        File.WriteAllText(script, string.Join('\n',
            "10 touch 1 down 640 560", "12 touch 1 up 640 560",
            "16 touch 1 down 1190 320", "18 touch 1 up 1190 320",
            "22 touch 1 down 1040 50", "24 touch 1 up 1040 50",
            "30 touch 1 down 150 610", "32 touch 1 up 150 610",
            "40 touch 1 down 150 610", "42 touch 1 up 150 610",
            "50 touch 1 down 1130 610", "52 touch 1 up 1130 610",
            "56 touch 1 down 1190 50", "58 touch 1 up 1190 50") + "\n");
        var shot = Path.Combine(_dir, "bonus.png");
        var state = Path.Combine(_dir, "bonus.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "70", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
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
        Assert.False(dump.GetProperty("shop").GetProperty("open").GetBoolean());
        Assert.True(File.Exists(shot));
    }
}
