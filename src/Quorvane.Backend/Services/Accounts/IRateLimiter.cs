namespace Quorvane.Backend.Services.Accounts;

/// <summary>Counts events per key in a sliding window (failed sign-ins, mails, support messages, posts).</summary>
public interface IRateLimiter
{
    /// <summary>Records one event unless <paramref name="limit"/> events already fall in the window.</summary>
    bool TryAcquire(string key, int limit, TimeSpan window);

    /// <summary>Takes back the latest event of a key: a reserved attempt that turned out not to count.</summary>
    void Release(string key);

    void Clear(string key);
}
