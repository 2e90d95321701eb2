/*
 * Checks how NotificationManager.ConvertIntToDatetime finds the next moment at a given hour and
 * minute, first from a time passed in, then from the runtime's clock.
 */
using LaneBrawl.Engine.Time;
using LaneBrawl.Services;

namespace LaneBrawl.Tests.Services;

public class NotificationManagerTests
{
    /// <summary>
    /// The moment must lie strictly ahead: at exactly 08:30:00, 8:30 means tomorrow. Hours out of
    /// range roll over: 25 gives 01:00 the next day, while -1 gives 23:00 the day before, which has
    /// passed, so one day is added.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 08:29:59.999", 8, 30, "2026-03-10 08:30:00")]
    [InlineData("2026-03-10 08:30:00", 8, 30, "2026-03-11 08:30:00")]
    [InlineData("2026-03-10 08:30:00.001", 8, 30, "2026-03-11 08:30:00")]
    [InlineData("2026-03-10 00:00:00", 0, 0, "2026-03-11 00:00:00")]
    [InlineData("2026-12-31 23:59:30", 23, 59, "2027-01-01 23:59:00")]
    [InlineData("2028-02-28 21:00:00", 20, 0, "2028-02-29 20:00:00")]
    [InlineData("2026-03-10 12:00:00", 25, 0, "2026-03-11 01:00:00")]
    [InlineData("2026-03-10 12:00:00", -1, 0, "2026-03-10 23:00:00")]
    public void The_next_moment_is_today_while_still_ahead_otherwise_tomorrow(string now, int h, int minute, string expected)
    {
        var at = NotificationManager.ConvertIntToDatetime(h, minute, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), at);
    }

    [Fact]
    public void Now_is_the_games_calendar_clock_in_local_time()
    {
        using var w = new ServiceWorld();
        // Converting from local time keeps the expected result independent of the machine's time
        // zone.
        var localNow = new DateTime(2026, 3, 10, 8, 30, 0, DateTimeKind.Local);
        w.Runtime.Utc = new ManualUtcClock(localNow.ToUniversalTime());

        var at = NotificationManager.ConvertIntToDatetime(8, 30);

        Assert.Equal(new DateTime(2026, 3, 11, 8, 30, 0), at);
        Assert.Equal(DateTimeKind.Local, at.Kind);
    }
}
