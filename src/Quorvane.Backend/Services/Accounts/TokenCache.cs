using System.Collections.Concurrent;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// Bearer tokens verified in the last moments, by the token itself, so a busy player's requests
/// skip both the hash and the sessions table. Anything that can end or change a session (sign-out,
/// a disabled account, a staff role given or taken) calls <see cref="Clear"/>, which forgets every
/// entry at once; a lookup that started before a clear never stores what it read.
/// </summary>
public sealed class TokenCache
{
    /// <summary>How long a verified token is believed without looking again.</summary>
    public const long LifetimeMs = 2000;

    // Past this many entries the cache starts over rather than grow with every token ever seen.
    private const int MaxEntries = 100_000;

    private readonly ConcurrentDictionary<string, (Session Session, long ExpiresMs, long CachedAt)> _entries = new(StringComparer.Ordinal);
    private long _generation;

    /// <summary>Taken before a lookup of the table, handed back to <see cref="Store"/>.</summary>
    public long Generation => Interlocked.Read(ref _generation);

    public bool TryGet(string token, out Session session, out long expiresMs)
    {
        if (_entries.TryGetValue(token, out var e) && Environment.TickCount64 - e.CachedAt < LifetimeMs)
        {
            (session, expiresMs) = (e.Session, e.ExpiresMs);
            return true;
        }
        (session, expiresMs) = (null!, 0);
        return false;
    }

    /// <summary>Keeps a verified token, unless the cache was cleared since <paramref name="generation"/> was taken.</summary>
    public void Store(string token, Session session, long expiresMs, long generation)
    {
        if (_entries.Count >= MaxEntries) _entries.Clear();
        _entries[token] = (session, expiresMs, Environment.TickCount64);
        // A clear that raced with this store wins: take the entry back out.
        if (Generation != generation) _entries.TryRemove(token, out _);
    }

    public void Clear()
    {
        Interlocked.Increment(ref _generation);
        _entries.Clear();
    }
}
