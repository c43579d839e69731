namespace Quorvane.Platform.Services;

/// <summary>
/// The backend nodes a game may use, in the order given, and the one it uses now. Any node serves
/// every service, so when one cannot be reached the game moves on to the next (after the last, the
/// first again). Shared by the HTTP clients, the live listeners and the relay, on any thread.
/// </summary>
public sealed class NodeAddresses
{
    private readonly Uri[] _all;
    private readonly object _gate = new();
    private int _current;

    public NodeAddresses(IEnumerable<Uri> addresses)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        _all = addresses.ToArray();
        if (_all.Length == 0) throw new ArgumentException("at least one node address is needed", nameof(addresses));
    }

    public IReadOnlyList<Uri> All => _all;

    public int Count => _all.Length;

    public Uri Current
    {
        get { lock (_gate) return _all[_current]; }
    }

    /// <summary>True when <paramref name="uri"/> points at one of the nodes (host and port; any scheme or path).</summary>
    public bool Knows(Uri uri) => Array.FindIndex(_all, a => SameNode(a, uri)) >= 0;

    /// <summary>
    /// <paramref name="failed"/> could not be reached: when it is still the current node, the next
    /// one becomes current. A failure seen late, after another caller already moved on, moves nothing.
    /// </summary>
    public Uri MoveOnFrom(Uri failed)
    {
        lock (_gate)
        {
            if (SameNode(_all[_current], failed)) _current = (_current + 1) % _all.Length;
            return _all[_current];
        }
    }

    /// <summary><paramref name="uri"/> sent to the current node instead: same scheme, path and query.</summary>
    public Uri OnCurrent(Uri uri)
    {
        var node = Current;
        return SameNode(node, uri) ? uri : new UriBuilder(uri) { Host = node.Host, Port = node.Port }.Uri;
    }

    private static bool SameNode(Uri a, Uri b) =>
        string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;
}
