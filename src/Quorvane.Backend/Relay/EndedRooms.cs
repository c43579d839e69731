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
            if (_endedAt.Count % 64 == 0) Prune(now);
        }
    }

    public bool EndedLately(string name)
    {
        lock (_gate) return _endedAt.TryGetValue(name, out long at) && Environment.TickCount64 - at < Window.TotalMilliseconds;
    }

    private void Prune(long now)
    {
        foreach (var name in _endedAt.Where(p => now - p.Value >= Window.TotalMilliseconds).Select(p => p.Key).ToList()) _endedAt.Remove(name);
    }
}
