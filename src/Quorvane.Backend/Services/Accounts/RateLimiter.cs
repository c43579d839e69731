namespace Quorvane.Backend.Services.Accounts;

/// <summary>Counts events per key in a sliding window (failed sign-ins, mails, support messages).</summary>
public sealed class RateLimiter(TimeProvider clock) : IRateLimiter
{
    private readonly Dictionary<string, Queue<DateTimeOffset>> _events = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public int Count(string key, TimeSpan window)
    {
        lock (_gate) return Trim(key, window)?.Count ?? 0;
    }

    public void Record(string key)
    {
        lock (_gate)
        {
            if (!_events.TryGetValue(key, out var q)) _events[key] = q = new Queue<DateTimeOffset>();
            q.Enqueue(clock.GetUtcNow());
        }
    }

    /// <summary>Records one event unless <paramref name="limit"/> events already fall in the window.</summary>
    public bool TryAcquire(string key, int limit, TimeSpan window)
    {
        lock (_gate)
        {
            if ((Trim(key, window)?.Count ?? 0) >= limit) return false;
            Record(key);
            return true;
        }
    }

    /// <summary>Takes back the latest event of a key: a reserved attempt that turned out not to count.</summary>
    public void Release(string key)
    {
        lock (_gate)
        {
            if (!_events.TryGetValue(key, out var q) || q.Count == 0) return;
            if (q.Count == 1) { _events.Remove(key); return; }
            var kept = new Queue<DateTimeOffset>(q.Take(q.Count - 1));
            _events[key] = kept;
        }
    }

    public void Clear(string key)
    {
        lock (_gate) _events.Remove(key);
    }

    private Queue<DateTimeOffset>? Trim(string key, TimeSpan window)
    {
        if (!_events.TryGetValue(key, out var q)) return null;
        var oldest = clock.GetUtcNow() - window;
        while (q.Count > 0 && q.Peek() <= oldest) q.Dequeue();
        if (q.Count == 0) { _events.Remove(key); return null; }
        return q;
    }
}
