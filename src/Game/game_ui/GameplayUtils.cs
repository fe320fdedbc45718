using System.Globalization;
using Engine;

namespace Game;

// The one pause switch of the game: whatever pauses (the revival offer, the upgrade screen, a
// confirmation) goes through here. Paused means a time scale of 0 and nothing else, so a pause
// set by anyone is seen by all.
public static class GameplayUtils
{
    private static readonly RuntimeSlot<PauseState> StateSlot = new();

    /// <summary>True exactly while the game clock stands still.</summary>
    public static bool OnPause => Runtime.Current.Time.TimeScale == 0f;

    // A second pause while paused keeps the scale saved by the first, so the resume brings back
    // the speed the game had before anything paused it.
    public static void PauseGame()
    {
        var time = Runtime.Current.Time;
        if (time.TimeScale > 0f)
            State.TimeScale = time.TimeScale;
        time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        // The pause is the one moment a full collection costs the player nothing.
        GC.Collect();
    }

    // Always gives the game its sound back, even when in-game sounds were muted before the pause.
    public static void ResumeGame()
    {
        SoundManager.instance.GameSoundMuted = false;
        AudioListener.Volume = 1f;
        Runtime.Current.Time.TimeScale = State.TimeScale;
    }

    public const string ScreenshotLogPrefix = "Screenshot saved to location: ";

    // Saves the screen to the data folder, named by its size and the local time. A second shot in
    // the same second (or twelve hours on, the hour being on a 12-hour dial) gets "-2", "-3", ...
    // rather than overwriting the first.
    public static string PerformScreenshot(int superSize)
    {
        var size = superSize < 2 ? 1 : superSize;
        var rt = Runtime.Current;
        var app = rt.Application;
        var folder = rt.DataFolder ?? Environment.CurrentDirectory;
        var stem = folder + "/screen-" + (app.ScreenWidth * size).ToString(CultureInfo.InvariantCulture) + "x"
            + (app.ScreenHeight * size).ToString(CultureInfo.InvariantCulture) + "-"
            + rt.Clock.Now.ToString("yyMMdd-hhmmss", CultureInfo.InvariantCulture);
        var path = stem + ".png";
        for (var n = 2; File.Exists(path) || app.CapturedScreenshots.Contains(path); n++)
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        app.CaptureScreenshot(path, size);
        Log.Info(ScreenshotLogPrefix + path);
        return path;
    }

    private static PauseState State => StateSlot.GetOrCreate(static () => new PauseState());

    private sealed class PauseState
    {
        public float TimeScale = 1f;
    }
}
