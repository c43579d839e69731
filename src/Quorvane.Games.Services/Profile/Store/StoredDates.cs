namespace Quorvane.Games;

/// <summary>
/// Dates kept as milliseconds since 1970-01-01 (decimal text in the preferences, int64 in the
/// database). Any stored number turns into a date without throwing: one that no date can hold
/// (a corrupted or hostile record) reads as 1970-01-01, like a missing one.
/// </summary>
public static class StoredDates
{
    private static readonly long MinMilliseconds = (DateTime.MinValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    private static readonly long MaxMilliseconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static DateTime FromUnixMilliseconds(long milliseconds) =>
        milliseconds < MinMilliseconds || milliseconds > MaxMilliseconds
            ? DateTime.UnixEpoch
            : DateTime.UnixEpoch.AddTicks(milliseconds * TimeSpan.TicksPerMillisecond);

    /// <summary>The date stored under <paramref name="key"/>; missing or unreadable text reads as 1970-01-01.</summary>
    public static DateTime Read(string key) => FromUnixMilliseconds(QVFireBaseDataBase.ReadLong(key));
}
