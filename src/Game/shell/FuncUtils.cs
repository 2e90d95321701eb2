using System.Globalization;
using System.Numerics;

namespace LaneBrawl.Shell;

/// <summary>Formatting and geometry helpers for games built on the shell.</summary>
public static class FuncUtils
{
    static readonly string[] daysEn = { "holiday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday" };
    static readonly string[] daysCn = { "休息日", "星期一", "星期二", "星期三", "星期四", "星期五", "星期六" };

    /// <summary>"00:MM:SS": minutes are not reduced modulo 60 (3725 s gives 00:62:05).</summary>
    public static string TimeToStr(double seconds)
    {
        int ss = (int)(seconds % 60.0);
        int mm = (int)(seconds / 60.0);
        return "00:" + Two(mm) + ":" + Two(ss);

        static string Two(int v) => (v <= 9 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Weekday name; day 0 is the day before Monday. Outside 0..6: an empty text.</summary>
    public static string DayToStr(int day, bool isCN)
    {
        if (day < 0 || day > 6) return "";
        return isCN ? daysCn[day] : daysEn[day];
    }

    /// <summary>Below 10000 the number itself, else whole ten-thousands followed by "w".</summary>
    public static string NumToStr(int num) =>
        num < 10000 ? num.ToString(CultureInfo.InvariantCulture) : (num / 10000).ToString(CultureInfo.InvariantCulture) + "w";

    /// <summary>A point on the quadratic curve from start through the pull of center to end.</summary>
    public static Vector2 GetBezierPoint(float t, Vector2 start, Vector2 center, Vector2 end)
    {
        float a = 1 - t;
        float b = 2 * t * a;
        return new Vector2(a * a * start.X + b * center.X + t * t * end.X, a * a * start.Y + b * center.Y + t * t * end.Y);
    }
}
