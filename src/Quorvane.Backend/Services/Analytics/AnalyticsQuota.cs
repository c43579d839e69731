using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Services.Analytics;

/// <summary>
/// Each user's share of the analytics store: batches per minute and bytes per day. Counted in
/// memory, so a restart forgives the day; what it guards against is a flood, not a budget.
/// </summary>
public sealed class AnalyticsQuota(ServiceSettings settings, RateLimits limits)
{
    private readonly IRateLimiter _batches = limits.For("analytics");
    private readonly Dictionary<string, long> _bytesToday = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private DateTime _day;

    /// <summary>Counts one batch of <paramref name="bytes"/> for <paramref name="uid"/>; false when it is over the minute's or the day's share.</summary>
    public bool TryTake(string uid, long bytes)
    {
        if (!_batches.TryAcquire(uid, settings.AnalyticsBatchesPerMinute, TimeSpan.FromMinutes(1))) return false;
        lock (_gate)
        {
            var today = settings.Clock.GetUtcNow().UtcDateTime.Date;
            if (today != _day) { _bytesToday.Clear(); _day = today; }
            _bytesToday.TryGetValue(uid, out long used);
            if (used + bytes > settings.AnalyticsBytesPerDay) return false;
            _bytesToday[uid] = used + bytes;
            return true;
        }
    }
}
