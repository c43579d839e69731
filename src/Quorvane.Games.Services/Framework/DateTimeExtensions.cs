namespace Quorvane.Games;

/// <summary>Calendar arithmetic for daily, weekly and monthly periods (no time-zone conversion).</summary>
public static class DateTimeExtensions
{
    /// <summary>Today at 00:00 by the online clock, never the device clock.</summary>
    public static DateTime StartOfDay() => StartOfDay(QVTools.OnlineTime);

    /// <summary>Today at 00:00 by <paramref name="clock"/>.</summary>
    public static DateTime StartOfDay(QVOnlineTime clock)
    {
        var now = clock.time;
        return new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, 0, now.Kind);
    }

    public static DateTime FirstDayOfMonth(this DateTime value) => new(value.Year, value.Month, 1, 0, 0, 0, value.Kind);

    public static DateTime FirstDayOfMonth_AddMethod(this DateTime value) => value.Date.AddDays(-(value.Day - 1));

    public static DateTime LastDayOfMonth_AddMethod(this DateTime value) => value.FirstDayOfMonth_AddMethod().AddMonths(1).AddDays(-1);

    /// <summary>The latest <paramref name="startOfWeek"/> on or before <paramref name="value"/>, at 00:00.</summary>
    public static DateTime StartOfWeek(this DateTime value, DayOfWeek startOfWeek)
    {
        int diff = (7 + ((int)value.DayOfWeek - (int)startOfWeek)) % 7;
        return value.AddDays(-diff).Date;
    }
}
