using LaneBrawl.Platform;

namespace LaneBrawl.Services;

/// <summary>Local notifications, which do nothing on Android; and the next moment of a time of day.</summary>
public static class NotificationManager
{
    /// <summary>Would schedule <paramref name="message"/> at <paramref name="hour"/>:<paramref name="minute"/> (not on Android).</summary>
    public static void NotificationMessage(string message, int hour, int minute, bool isRepeatDay) { }

    /// <summary>Would remove every scheduled notification (not on Android).</summary>
    public static void CleanNotification() { }

    /// <summary>The next local moment at <paramref name="h"/>:<paramref name="minute"/>:00, from the game's calendar clock.</summary>
    public static DateTime ConvertIntToDatetime(int h, int minute)
    {
        var utc = PlatformServices.CurrentOrNull?.Runtime.Utc.UtcNow ?? DateTime.UtcNow;
        var now = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
        return ConvertIntToDatetime(h, minute, now);
    }

    /// <summary>
    /// Today's <paramref name="h"/>:<paramref name="minute"/>:00 when <paramref name="now"/> is still before it,
    /// otherwise the same time tomorrow (exactly at it is already too late for today).
    /// </summary>
    public static DateTime ConvertIntToDatetime(int h, int minute, DateTime now)
    {
        long minutes = (long)h * 60 + minute;
        if (h is < 0 or > 23 || minute is < 0 or > 59)
        {
            // Not a time of day: taken as that many minutes after midnight, wrapped onto one day, rather than failing.
            PlatformServices.CurrentOrNull?.Runtime.Log.Warn($"notification time {h}:{minute} is not a time of day; taken modulo one day");
            minutes = ((minutes % 1440) + 1440) % 1440;
        }
        var at = now.Date.AddMinutes(minutes);
        if (at <= now) at = at.AddDays(1);
        return at;
    }
}
