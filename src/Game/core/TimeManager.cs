using Engine;

namespace Game;

// Cooldowns and daily checks on stored times. Times are file-time units (100 ns since 1601 UTC)
// read from the local clock; durations are whole seconds.
public static class TimeManager
{
    private const long UnitsPerSecond = 10_000_000L;

    // The value to store as "now" for later cooldown and calendar checks.
    public static long Now => Runtime.Current.Clock.Now.ToFileTime();

    public static bool OnCoolDown(long start, long seconds) => Now < start + seconds * UnitsPerSecond;

    // Whole seconds left, 0 in the last second, negative once the cooldown has passed.
    public static int RemainingCooldawn(long start, long seconds) =>
        (int)MathF.Round((start + seconds * UnitsPerSecond - Now) / UnitsPerSecond);

    // True once a new local calendar day has begun since the given time.
    public static bool AnotherDay(long time) => Runtime.Current.Clock.Now.Date > DateTime.FromFileTime(time).Date;
}
