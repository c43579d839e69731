using Microsoft.Extensions.Logging;

namespace Quorvane.Backend.Cluster;

/// <summary>One lobby partition's room list and player count across the cluster.</summary>
[KeepAlive] // the list lives only here; it must outlast quiet minutes
internal sealed class LobbyGrain(ILogger<LobbyGrain> log) : Grain, ILobbyGrain
{
    // A node that stopped reporting (it died) no longer counts after this long.
    private static readonly TimeSpan ReportLifetime = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, byte[]> _listing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ILobbyNodeObserver> _nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Players, long At)> _players = new(StringComparer.Ordinal);

    public Task Publish(string room, byte[]? entry)
    {
        if (entry == null) { if (!_listing.Remove(room)) return Task.CompletedTask; }
        else _listing[room] = entry;
        string partition = this.GetPrimaryKeyString();
        foreach (var node in _nodes.Values) _ = node.ListingChanged(partition, room, entry);
        return Task.CompletedTask;
    }

    public Task<Dictionary<string, byte[]>> Subscribe(string node, ILobbyNodeObserver observer)
    {
        _nodes[node] = observer;
        log.LogInformation("Lobby {Partition}: node {Node} subscribed", this.GetPrimaryKeyString().Replace('\n', ' '), node);
        return Task.FromResult(new Dictionary<string, byte[]>(_listing, StringComparer.Ordinal));
    }

    public Task<int> ReportPlayers(string node, int players)
    {
        long now = Environment.TickCount64;
        _players[node] = (players, now);
        int total = 0;
        List<string>? stale = null;
        foreach (var (key, report) in _players)
        {
            if (now - report.At > ReportLifetime.TotalMilliseconds) (stale ??= new()).Add(key);
            else total += report.Players;
        }
        if (stale != null)
            foreach (var key in stale)
            {
                _players.Remove(key);
                _nodes.Remove(key);
            }
        // -1 tells a node the lobby does not know it (the grain started afresh): it subscribes again.
        return Task.FromResult(_nodes.ContainsKey(node) ? total : -1);
    }
}
