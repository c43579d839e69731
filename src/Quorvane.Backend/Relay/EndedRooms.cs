namespace Quorvane.Backend.Relay;

/// <summary>
/// Names of rooms that ended closed to joins (their match over) a short while ago. A player who lost
/// such a room cannot tell it from a room lost with its server, and asks to make it again: this is
/// how he is told it is over rather than handed back a finished match.
/// </summary>
internal sealed class EndedRooms
{
    /// <summary>Longer than a rejoin ticket lives, so every ticket of the room has run out by then.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(3);

    private readonly Dictionary<string, long> _endedAt = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public void Remember(string name)
    {
        long now = Environment.TickCount64;
        lock (_gate)
        {
            _endedAt[name] = now;
            if (_endedAt.Count % 64 == 0) Prune();
        }
    }

    public bool EndedLately(string name)
    {
        lock (_gate) return _endedAt.TryGetValue(name, out long at) && Within(at);
    }

    /// <summary>Whether a room that ended at tick count <paramref name="endedAt"/> (0 for never) ended within the window.</summary>
    public static bool Within(long endedAt) => endedAt != 0 && LeftOf(endedAt) > 0;

    /// <summary>Milliseconds left of the window of a room that ended at <paramref name="endedAt"/>.</summary>
    public static long LeftOf(long endedAt) => (long)Window.TotalMilliseconds - (Environment.TickCount64 - endedAt);

    private void Prune()
    {
        foreach (var name in _endedAt.Where(p => !Within(p.Value)).Select(p => p.Key).ToList()) _endedAt.Remove(name);
    }
}
