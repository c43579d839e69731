using Microsoft.Extensions.Logging;
using Orleans.Runtime;

namespace Quorvane.Backend.Cluster;

/// <summary>One lobby partition's room list and player count across the cluster.</summary>
[KeepAlive] // the list lives only here; it must outlast quiet minutes
internal sealed class LobbyGrain(ILogger<LobbyGrain> log, IClusterMembershipService membership) : Grain, ILobbyGrain
{
    // A node that stopped reporting (it died) no longer counts after this long.
    private static readonly TimeSpan ReportLifetime = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, byte[]> _listing = new(StringComparer.Ordinal);
    // Where each listed room lives: a room that died with its node never takes itself off the list.
    private readonly Dictionary<string, HashSet<string>> _roomsOn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _homeOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ILobbyNodeObserver> _nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Players, long At)> _players = new(StringComparer.Ordinal);

    // Listed rooms confirm themselves every few seconds; one silent for this long is gone even if
    // its node lives (its last word to the list was lost), and leaves the list.
    private const long UnconfirmedMs = 35_000;
    private const long SweepEveryMs = 5_000;
    private readonly Dictionary<string, long> _heardAt = new(StringComparer.Ordinal);
    private long _lastSweep;

    public Task Publish(string room, string silo, byte[]? entry)
    {
        if (entry == null)
        {
            if (!_listing.Remove(room)) return Task.CompletedTask;
            Unhome(room);
            _heardAt.Remove(room);
        }
        else
        {
            _listing[room] = entry;
            Home(room, silo);
            _heardAt[room] = Environment.TickCount64;
        }
        Tell(room, entry);
        return Task.CompletedTask;
    }

    public Task Confirm(string room, string silo, byte[] entry)
    {
        Home(room, silo);
        _heardAt[room] = Environment.TickCount64;
        if (_listing.TryGetValue(room, out var known) && known.AsSpan().SequenceEqual(entry)) return Task.CompletedTask;
        _listing[room] = entry;
        Tell(room, entry);
        return Task.CompletedTask;
    }

    private void Tell(string room, byte[]? entry)
    {
        string partition = this.GetPrimaryKeyString();
        foreach (var node in _nodes.Values) _ = node.ListingChanged(partition, room, entry);
    }

    private void Home(string room, string silo)
    {
        if (_homeOf.TryGetValue(room, out var old))
        {
            if (old == silo) return;
            Unhome(room);
        }
        _homeOf[room] = silo;
        if (!_roomsOn.TryGetValue(silo, out var rooms)) _roomsOn[silo] = rooms = new(StringComparer.Ordinal);
        rooms.Add(room);
    }

    private void Unhome(string room)
    {
        if (!_homeOf.Remove(room, out var silo) || !_roomsOn.TryGetValue(silo, out var rooms)) return;
        rooms.Remove(room);
        if (rooms.Count == 0) _roomsOn.Remove(silo);
    }

    private void Delist(string room)
    {
        _listing.Remove(room);
        Unhome(room);
        _heardAt.Remove(room);
        Tell(room, null);
    }

    private void DropSilentRooms(long now)
    {
        if (now - _lastSweep < SweepEveryMs) return;
        _lastSweep = now;
        List<string>? silent = null;
        foreach (var (room, at) in _heardAt) if (now - at > UnconfirmedMs) (silent ??= new()).Add(room);
        if (silent == null) return;
        log.LogInformation("Lobby {Partition}: {Count} rooms stopped confirming, off the list", this.GetPrimaryKeyString().Replace('\n', ' '), silent.Count);
        foreach (var room in silent) Delist(room);
    }

    /// <summary>The rooms of nodes the cluster declared dead went with them: off the list.</summary>
    private void DropDeadHomes()
    {
        if (_roomsOn.Count == 0) return;
        var snapshot = membership.CurrentSnapshot;
        List<string>? dead = null;
        foreach (var silo in _roomsOn.Keys)
            if (snapshot.GetSiloStatus(SiloAddress.FromParsableString(silo)) == SiloStatus.Dead) (dead ??= new()).Add(silo);
        if (dead == null) return;
        foreach (var silo in dead)
        {
            var rooms = _roomsOn[silo].ToArray();
            log.LogInformation("Lobby {Partition}: {Count} rooms went with node {Node}", this.GetPrimaryKeyString().Replace('\n', ' '), rooms.Length, silo);
            foreach (var room in rooms) Delist(room);
        }
    }

    public Task<Dictionary<string, byte[]>> Subscribe(string node, ILobbyNodeObserver observer)
    {
        _nodes[node] = observer;
        log.LogInformation("Lobby {Partition}: node {Node} subscribed", this.GetPrimaryKeyString().Replace('\n', ' '), node);
        return Task.FromResult(new Dictionary<string, byte[]>(_listing, StringComparer.Ordinal));
    }

    public Task<int> ReportPlayers(string node, int players)
    {
        DropDeadHomes();
        long now = Environment.TickCount64;
        DropSilentRooms(now);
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
