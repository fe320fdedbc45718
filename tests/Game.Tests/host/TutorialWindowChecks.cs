using System.Globalization;
using Content.Ui.Tutorial;
using Engine;

namespace Game.Tests.Host;

/// <summary>
/// A first run in a real window: the move stick's hint dims the screen and waits for the player to
/// walk, then the camera's hint leaves a hole over the look pad's half of the screen with its text.
/// </summary>
public sealed class TutorialWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-tutorial-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void AFirstRunWalksThroughTheStickHintAndShowsTheCameraHint()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // A fresh player: the hints are on (the seed of scripted runs keeps a value already there).
        using (var store = SqliteKeyValueStore.Open(Path.Combine(data, KeyValueStoreOpener.FileName)))
        {
            store.SetString(SaveSeeds.SkipTrainingKey, OlvexSerializier.JSONSerialize(false));
            store.Flush();
        }
        var input = Path.Combine(_dir, "walk.input");
        File.WriteAllLines(input, ["150 key W down", "150 key D down", "190 key W up", "190 key D up"]);
        var shot = Path.Combine(_dir, "tutorial.png");
        var state = Path.Combine(_dir, "tutorial.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", 300.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "1/30",
            "--data-dir", data, "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var tutorial = dump.GetProperty(TutorialHints.DumpKey);
        Assert.Equal("CameraHint", tutorial.GetProperty("current").GetString());
        Assert.Equal(["MoveStickHint"], tutorial.GetProperty("completed").EnumerateArray().Select(e => e.GetString()));
        Assert.False(tutorial.GetProperty("skipped").GetBoolean());
        // A tap hint holds the game still until the player taps.
        Assert.True(dump.GetProperty("ui").GetProperty("paused").GetBoolean());

        var image = PngImage.Load(shot);
        var dimmed = Brightness(image, 40, 560, 260, 660);
        var hole = Brightness(image, 700, 1040, 260, 660);
        Assert.True(dimmed * 2.5 < hole, $"the dimmed half is {dimmed:F0}, the hole over the look pad {hole:F0}");
        // The message box's dark band with its light text runs across the top.
        Assert.InRange(image.Share(300, 980, 90, 115, static (r, g, b) => r > 200 && g > 200 && b > 200), 0.02, 0.6);
    }

    private static double Brightness(PngImage image, int x0, int x1, int y0, int y1)
    {
        var sum = 0.0;
        var n = 0;
        for (var y = y0; y < y1; y += 8)
        {
            for (var x = x0; x < x1; x += 8)
            {
                var (r, g, b) = image[x, y];
                sum += r + g + b;
                n++;
            }
        }
        return sum / n;
    }
}
