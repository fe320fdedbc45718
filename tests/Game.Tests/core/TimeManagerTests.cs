/*
 * Checks cooldowns, day changes and the current time against a clock the tests move by hand. The
 * clock is passed to the Runtime, after which the static TimeManager calls read it. Each test
 * takes a timestamp, moves the clock and compares.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class TimeManagerTests
{
    private static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(0.0, 60, true)]
    [InlineData(0.5, 59, true)]
    [InlineData(1.0, 59, true)]
    [InlineData(59.0, 1, true)]
    [InlineData(59.5, 0, true)]
    [InlineData(60.0, 0, false)]
    [InlineData(64.9, -4, false)]
    public void CooldownOfSixtySeconds(double elapsed, int remaining, bool onCooldown)
    {
        var clock = new ManualWallClock(Start);
        using var rt = new Runtime(new RuntimeOptions { Clock = clock });
        var start = TimeManager.Now;

        clock.Advance(TimeSpan.FromSeconds(elapsed));

        // The remainder is cut towards zero: 59.5 s elapsed leaves 0.5, reported as 0, and 64.9
        // leaves -4.9, reported as -4. A remainder of 0 can therefore still be on cooldown, so the
        // two results are checked separately.
        Assert.Equal(remaining, TimeManager.RemainingCooldawn(start, 60));
        Assert.Equal(onCooldown, TimeManager.OnCoolDown(start, 60));
    }

    [Theory]
    [InlineData("2026-03-13 23:59", "2026-03-14 00:00", true)]
    [InlineData("2026-03-14 00:01", "2026-03-14 23:59", false)]
    [InlineData("2026-03-14 00:01", "2026-03-15 00:00", true)]
    [InlineData("2026-03-14 00:01", "2026-03-13 23:00", false)]
    public void AnotherDayComparesLocalCalendarDates(string stored, string now, bool expected)
    {
        var clock = new ManualWallClock(DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        using var rt = new Runtime(new RuntimeOptions { Clock = clock });
        var time = TimeManager.Now;

        clock.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        // One minute across midnight counts, nearly 24 hours within a date does not, and a clock
        // set back to an earlier date does not count either.
        Assert.Equal(expected, TimeManager.AnotherDay(time));
    }

    [Fact]
    public void NowIsTheInjectedClockInFileTimeUnits()
    {
        using var rt = new Runtime(new RuntimeOptions { Clock = new ManualWallClock(Start) });

        // File time counts 100-nanosecond steps, so timestamps are not in seconds.
        Assert.Equal(Start.ToFileTime(), TimeManager.Now);
    }
}
