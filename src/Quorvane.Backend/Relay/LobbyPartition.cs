using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Relay;

/// <summary>
/// The rooms and lobby of one application id and version. Rooms call in here while holding
/// their own lock (room, then lobby); the lobby never calls into a room, so the order cannot invert.
/// </summary>
internal sealed class LobbyPartition(string key) : IRoomListing
{
    private readonly object _gate = new();
    private readonly Dictionary<string, RoomSession> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _listing = new(StringComparer.Ordinal);
    private readonly HashSet<IRoomSink> _subscribers = new();
    private readonly WireWriter _writer = new(1024);
    private int _players;
    private int _playersElsewhere;
    private int _lastAnnouncedPlayers = -1;

    /// <summary>The application id and version this partition serves, as one key.</summary>
    public string Key { get; } = key;

    /// <summary>Players connected to the whole relay: this process's and, on a cluster node, the other nodes'.</summary>
    public int PlayerCount => Volatile.Read(ref _players) + Volatile.Read(ref _playersElsewhere);

    /// <summary>Players connected through this process.</summary>
    public int LocalPlayerCount => Volatile.Read(ref _players);

    /// <summary>Players the other nodes of a cluster hold; always 0 for a relay on its own.</summary>
    public int PlayersElsewhere
    {
        get => Volatile.Read(ref _playersElsewhere);
        set => Volatile.Write(ref _playersElsewhere, value);
    }

    public int RoomCount
    {
        get { lock (_gate) return _rooms.Count; }
    }

    public int Connect() => Interlocked.Increment(ref _players) + PlayersElsewhere;

    public void Disconnect(IRoomSink peer)
    {
        Interlocked.Decrement(ref _players);
        LeaveLobby(peer);
    }

    public void JoinLobby(IRoomSink peer)
    {
        lock (_gate)
        {
            _subscribers.Add(peer);
            _writer.Reset();
            _writer.WriteOp(RelayOp.LobbyJoined);
            peer.Send(_writer.ToArray());
            _writer.Reset();
            WriteListHeader(true, _listing.Count);
            foreach (var entry in _listing.Values) _writer.WriteBytes(entry);
            peer.Send(_writer.ToArray());
        }
    }

    public void LeaveLobby(IRoomSink peer)
    {
        lock (_gate) _subscribers.Remove(peer);
    }

    public bool TryAddRoom(RoomSession room)
    {
        lock (_gate) return _rooms.TryAdd(room.Name, room);
    }

    public RoomSession? FindRoom(string name)
    {
        lock (_gate) return _rooms.GetValueOrDefault(name);
    }

    private readonly EndedRooms _ended = new();

    /// <summary>Whether a room of this name ended closed to joins lately (see <see cref="EndedRooms"/>).</summary>
    public bool EndedLately(string name) => _ended.EndedLately(name);

    public void RemoveRoom(RoomSession room)
    {
        if (!room.IsOpen) _ended.Remember(room.Name);
        lock (_gate)
        {
            if (_rooms.TryGetValue(room.Name, out var known) && known == room) _rooms.Remove(room.Name);
            PublishLocked(room.Name, null);
        }
    }

    /// <summary>A room's new lobby entry, or null when it left the list; sent at once as a one-room delta.</summary>
    public void PublishListing(string name, byte[]? entry)
    {
        lock (_gate) PublishLocked(name, entry);
    }

    /// <summary>The whole list anew (a cluster node's mirror after the list's keeper started afresh): rooms it lacks leave the list.</summary>
    public void ReplaceListing(IReadOnlyDictionary<string, byte[]> listing)
    {
        lock (_gate)
        {
            foreach (var name in _listing.Keys.Where(n => !listing.ContainsKey(n)).ToList()) PublishLocked(name, null);
            foreach (var (name, entry) in listing)
                if (!_listing.TryGetValue(name, out var known) || !known.AsSpan().SequenceEqual(entry)) PublishLocked(name, entry);
        }
    }

    private void PublishLocked(string name, byte[]? entry)
    {
        if (entry == null && !_listing.Remove(name)) return;
        if (entry != null) _listing[name] = entry;
        if (_subscribers.Count == 0) return;
        _writer.Reset();
        WriteListHeader(false, 1);
        if (entry != null) _writer.WriteBytes(entry);
        else
        {
            _writer.WriteString(name);
            _writer.WriteBool(true);
        }
        Broadcast();
    }

    /// <summary>Tells the lobby the player count when it changed since the last list message.</summary>
    public void AnnouncePlayerCount()
    {
        lock (_gate)
        {
            if (_subscribers.Count == 0 || PlayerCount == _lastAnnouncedPlayers) return;
            _writer.Reset();
            WriteListHeader(false, 0);
            Broadcast();
        }
    }

    private void WriteListHeader(bool full, int count)
    {
        _lastAnnouncedPlayers = PlayerCount;
        _writer.WriteOp(RelayOp.RoomList);
        _writer.WriteBool(full);
        _writer.WriteInt32(_lastAnnouncedPlayers);
        _writer.WriteVarUInt((uint)count);
    }

    private void Broadcast()
    {
        var frame = _writer.ToArray();
        foreach (var peer in _subscribers) peer.Send(frame);
    }
}
