using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quorvane.Backend.Relay;

/// <summary>
/// The real-time relay: lobbies partitioned by application id and version, rooms, and the
/// connections of their players. One per backend host.
/// </summary>
public sealed class RelayServer : IDisposable
{
    private readonly ConcurrentDictionary<string, LobbyPartition> _partitions = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<int, RelayPeer> _peers = new();
    private readonly ILogger<RelayServer> _log;
    private readonly Timer _sweep;
    private int _nextPeerId;

    public RelayServer(ILogger<RelayServer> log, IServiceProvider services)
    {
        _log = log;
        // A cluster node registers where its rooms live; on its own the relay keeps them here.
        Rooms = services.GetService<IRoomRegistry>() ?? new LocalRooms(log, PasswordGuesses);
        _sweep = new Timer(_ => Sweep(), null, 1000, 1000);
    }

    /// <summary>A connection that sends nothing (not even its keep-alive) for this long is dropped.</summary>
    public TimeSpan SilentClientTimeout { get; set; } = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Bytes the relay keeps queued for one client that does not read; past this the client is cut.
    /// A few megabytes cover many seconds of a busy room, so only a client that stopped reading hits it.
    /// </summary>
    public long MaxOutboxBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Wrong room passwords allowed per client address and per room within a minute; then joins with a password are refused.</summary>
    public int RoomPasswordGuessesPerAddress { get => PasswordGuesses.PerAddress; set => PasswordGuesses.PerAddress = value; }
    public int RoomPasswordGuessesPerRoom { get => PasswordGuesses.PerRoom; set => PasswordGuesses.PerRoom = value; }

    internal RoomPasswordGuesses PasswordGuesses { get; } = new();

    internal IRoomRegistry Rooms { get; }

    public int ConnectionCount => _peers.Count;

    public int RoomCount
    {
        get
        {
            int rooms = 0;
            foreach (var partition in _partitions.Values) rooms += partition.RoomCount;
            return rooms;
        }
    }

    internal LobbyPartition GetPartition(string appId, string appVersion)
    {
        var key = appId + "\n" + appVersion;
        if (_partitions.TryGetValue(key, out var known)) return known;
        var fresh = new LobbyPartition(key);
        var partition = _partitions.GetOrAdd(key, fresh);
        if (partition == fresh) Rooms.Opened(partition);
        return partition;
    }

    internal async Task HandleAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        WebSocket ws;
        try
        {
            ws = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        }
        catch (InvalidOperationException)
        {
            // The server holds as many sockets as it is allowed; this one is turned away, the others go on.
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        using var socket = ws;
        var peer = new RelayPeer(Interlocked.Increment(ref _nextPeerId), ws, this, _log,
            context.Connection.RemoteIpAddress?.ToString() ?? "unknown");
        _peers[peer.Id] = peer;
        try
        {
            await peer.RunAsync().ConfigureAwait(false);
        }
        finally
        {
            _peers.TryRemove(peer.Id, out _);
        }
    }

    private void Sweep()
    {
        long now = Environment.TickCount64;
        long limit = (long)SilentClientTimeout.TotalMilliseconds;
        foreach (var peer in _peers.Values)
        {
            if (now - peer.LastHeard <= limit) continue;
            _log.LogInformation("Relay connection {Peer} went silent; dropping it", peer.Id);
            peer.Abort();
        }
        foreach (var partition in _partitions.Values) partition.AnnouncePlayerCount();
    }

    /// <summary>Tells every client the server is going away, then cuts whoever does not answer.</summary>
    public void Shutdown()
    {
        foreach (var peer in _peers.Values) peer.BeginClose(WebSocketCloseStatus.EndpointUnavailable, "server shutdown");
        _ = Task.Delay(1500).ContinueWith(_ =>
        {
            foreach (var peer in _peers.Values) peer.Abort();
        }, TaskScheduler.Default);
    }

    public void Dispose() => _sweep.Dispose();
}
