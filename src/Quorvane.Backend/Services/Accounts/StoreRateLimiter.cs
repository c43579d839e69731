using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// A sliding-window limiter kept in the shared database. Each step is one write, and a shared store
/// runs writes of all its servers one batch at a time, so two servers cannot both take the last place.
/// </summary>
public sealed class StoreRateLimiter(IServiceStore store, TimeProvider clock, string scope) : IRateLimiter
{
    // Events older than the longest window asked for so far are of no use to any key.
    private long _longestWindowMs;
    private int _sincePurge;
    private const int PurgeEvery = 256;

    private string Key(string key) => scope + "\n" + key;

    public bool TryAcquire(string key, int limit, TimeSpan window)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        long windowMs = (long)window.TotalMilliseconds;
        if (windowMs > Interlocked.Read(ref _longestWindowMs)) Interlocked.Exchange(ref _longestWindowMs, windowMs);
        bool purge = Interlocked.Increment(ref _sincePurge) % PurgeEvery == 0;
        long horizon = now - Interlocked.Read(ref _longestWindowMs);
        string k = Key(key);
        return store.WriteIf((c, tx) =>
        {
            if (purge) StoreSql.Execute(c, tx, "DELETE FROM rate_events WHERE time_ms <= @h", ("@h", horizon));
            StoreSql.Execute(c, tx, "DELETE FROM rate_events WHERE k = @k AND time_ms <= @old", ("@k", k), ("@old", now - windowMs));
            using var count = StoreSql.Command(c, tx, "SELECT COUNT(*) FROM rate_events WHERE k = @k", ("@k", k));
            if (Convert.ToInt64(count.ExecuteScalar()) >= limit) return (true, false);
            StoreSql.Execute(c, tx, "INSERT INTO rate_events(k, time_ms) VALUES(@k, @t)", ("@k", k), ("@t", now));
            return (true, true);
        });
    }

    public void Release(string key) => store.Write((c, tx) => StoreSql.Execute(c, tx,
        "DELETE FROM rate_events WHERE id = (SELECT MAX(id) FROM rate_events WHERE k = @k)", ("@k", Key(key))));

    public void Clear(string key) => store.Write((c, tx) => StoreSql.Execute(c, tx, "DELETE FROM rate_events WHERE k = @k", ("@k", Key(key))));
}
