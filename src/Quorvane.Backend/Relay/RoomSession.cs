using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Relay;

/// <summary>
/// One room on the relay. Everything that happens in the room runs under its one lock and
/// queues its frames to the members' connections inside that lock, which gives the room one
/// total order of traffic that every member sees the same way.
/// </summary>
internal sealed class RoomSession : IRoomHandle
{
    private readonly object _gate = new();
    private readonly IRoomListing _lobby;
    private readonly RoomPasswordGuesses _guesses;
    private readonly Queue<long> _wrongGuesses = new(); // tick counts of recent wrong passwords
    private readonly ILogger _log;
    private readonly WireWriter _writer = new(512);
    private readonly List<RoomMember> _members = new(); // ascending actor numbers
    private readonly Dictionary<string, byte[]> _props = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _owners = new();
    private readonly string[] _lobbyKeys;
    private readonly string[] _reservedKeys;
    private readonly byte[]? _passwordHash;
    private readonly byte[] _salt = RandomNumberGenerator.GetBytes(16);
    private readonly int _maxPlayers;
    private readonly bool _publishUserId;
    private readonly bool _deleteNull;
    private bool _open;
    private bool _visible;
    private bool _awaitingCreator = true;
    private bool _removed;
    private int _nextActor = 1;
    private int _master;

    public RoomSession(IRoomListing lobby, ILogger log, RoomPasswordGuesses guesses, RoomCreation room)
    {
        _lobby = lobby;
        _guesses = guesses;
        AddressGuesses = guesses;
        _log = log;
        Name = room.Name;
        _maxPlayers = room.MaxPlayers;
        byte flags = room.Flags;
        _visible = (flags & RelayCodes.FlagVisible) != 0;
        _open = (flags & RelayCodes.FlagOpen) != 0;
        _publishUserId = (flags & RelayCodes.FlagPublishUserId) != 0;
        _deleteNull = (flags & RelayCodes.FlagDeleteNull) != 0;
        _lobbyKeys = room.LobbyKeys;
        _reservedKeys = room.ReservedKeys ?? [];
        if (!string.IsNullOrEmpty(room.Password)) _passwordHash = HashPassword(room.Password);
        RawTable.Apply(_props, room.Props, _deleteNull);
    }

    public string Name { get; }

    /// <summary>Whether joining takes a password.</summary>
    public bool HasPassword => _passwordHash != null;

    /// <summary>Whether the room takes joins; read when it ends, under its own lock.</summary>
    public bool IsOpen => _open;

    /// <summary>
    /// Where the joiners' addresses have their wrong guesses counted: the relay's own count, unless
    /// the room lives in a cluster, whose count spans every node.
    /// </summary>
    public IAddressGuesses AddressGuesses { get; set; }

    private bool TouchesReserved(List<KeyValuePair<string, byte[]>> update)
    {
        if (_reservedKeys.Length == 0) return false;
        foreach (var pair in update) if (Array.IndexOf(_reservedKeys, pair.Key) >= 0) return true;
        return false;
    }

    private byte[] HashPassword(string password)
    {
        var bytes = Encoding.UTF8.GetBytes(password);
        var salted = new byte[_salt.Length + bytes.Length];
        _salt.CopyTo(salted, 0);
        bytes.CopyTo(salted, _salt.Length);
        return SHA256.HashData(salted);
    }

    /// <summary>
    /// Compares a join's password, unless this room or the joiner's address has had too many wrong
    /// ones lately: then even the right one is refused until the window passes, or guessing would pay.
    /// </summary>
    private bool PasswordAdmits(IRoomSink peer, string? password)
    {
        long now = Environment.TickCount64;
        long window = (long)RoomPasswordGuesses.Window.TotalMilliseconds;
        while (_wrongGuesses.Count > 0 && now - _wrongGuesses.Peek() >= window) _wrongGuesses.Dequeue();
        if (_wrongGuesses.Count >= _guesses.PerRoom || !AddressGuesses.TryReserve(peer.Address)) return false;
        bool right = !string.IsNullOrEmpty(password) && CryptographicOperations.FixedTimeEquals(HashPassword(password), _passwordHash);
        if (right) AddressGuesses.Release(peer.Address);
        else _wrongGuesses.Enqueue(now);
        return right;
    }

    private RoomMember? Find(IRoomSink peer)
    {
        foreach (var m in _members) if (m.Peer == peer) return m;
        return null;
    }

    private RoomMember? FindActor(int actor)
    {
        foreach (var m in _members) if (m.Actor == actor) return m;
        return null;
    }

    private byte[] Frame() => _writer.ToArray();

    private void SendToOthers(byte[] frame, RoomMember? except)
    {
        foreach (var m in _members) if (m != except) m.Peer.Send(frame);
    }

    /// <summary>
    /// Whether a join of <paramref name="peer"/> would pass the room's gate (it exists, is open, the
    /// password is right), leaving aside whether a seat is free. A wrong password counts as a guess,
    /// as in <see cref="Join"/>; a right one costs nothing, so the join that follows may check it again.
    /// </summary>
    public short Admits(IRoomSink peer, string? password, out string message)
    {
        lock (_gate) return Gate(peer, password, creating: false, out message);
    }

    // The room's gate for a join, under the lock: it exists, is open and the password is right (a creator passes).
    private short Gate(IRoomSink peer, string? password, bool creating, out string message)
    {
        message = "";
        if (_removed || (_awaitingCreator && !creating)) { message = "Room does not exist."; return RelayCodes.RoomNotFound; }
        if (creating) return RelayCodes.Ok;
        if (!_open) { message = "Room is closed."; return RelayCodes.RoomClosed; }
        if (_passwordHash != null && !PasswordAdmits(peer, password)) { message = "Room refused the join."; return RelayCodes.RoomClosed; }
        return RelayCodes.Ok;
    }

    /// <summary>Seats a peer, or answers with the refusal code. Nothing of the room reaches a refused joiner.</summary>
    public short Join(IRoomSink peer, string? password, List<KeyValuePair<string, byte[]>> playerProps, bool creating, out string message)
    {
        lock (_gate)
        {
            short gate = Gate(peer, password, creating, out message);
            if (gate != RelayCodes.Ok) return gate;
            if (!creating && _maxPlayers > 0 && _members.Count >= _maxPlayers) { message = "Room is full."; return RelayCodes.RoomFull; }
            var table = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            RawTable.Apply(table, playerProps, true);
            var member = new RoomMember(peer, _nextActor++, peer.UserId, table);
            _members.Add(member);
            if (creating) { _awaitingCreator = false; _master = member.Actor; }
            peer.Room = this;

            WriteSnapshot(member, creating);
            peer.Send(Frame());

            _writer.Reset();
            _writer.WriteOp(RelayOp.PlayerEntered);
            WriteActor(member);
            SendToOthers(Frame(), member);
            PublishListing();
            if (creating) _log.LogInformation("Relay room {Room} created", Name);
            return RelayCodes.Ok;
        }
    }

    private void WriteActor(RoomMember m)
    {
        _writer.WriteInt32(m.Actor);
        _writer.WriteString(_publishUserId ? m.UserId : null);
        RawTable.Write(_writer, m.Properties);
    }

    private void WriteSnapshot(RoomMember joiner, bool created)
    {
        var w = _writer;
        w.Reset();
        w.WriteOp(RelayOp.Joined);
        w.WriteBool(created);
        w.WriteString(Name);
        w.WriteByte((byte)_maxPlayers);
        w.WriteByte((byte)(Flags() | (_deleteNull ? RelayCodes.FlagDeleteNull : 0)));
        w.WriteVarUInt((uint)_lobbyKeys.Length);
        foreach (var key in _lobbyKeys) w.WriteString(key);
        w.WriteInt32(_master);
        w.WriteInt32(joiner.Actor);
        RawTable.Write(w, _props);
        w.WriteVarUInt((uint)_members.Count);
        foreach (var m in _members)
        {
            w.WriteInt32(m.Actor);
            // A joiner always learns its own user id; others' only when the room publishes them.
            w.WriteString(_publishUserId || m == joiner ? m.UserId : null);
            RawTable.Write(w, m.Properties);
        }
        w.WriteVarUInt((uint)_owners.Count);
        foreach (var pair in _owners)
        {
            w.WriteInt32(pair.Key);
            w.WriteInt32(pair.Value);
        }
    }

    private byte Flags() => (byte)((_visible ? RelayCodes.FlagVisible : 0) | (_open ? RelayCodes.FlagOpen : 0));

    /// <summary>The room as the lobby lists it; hidden and removed rooms are listed as removed.</summary>
    private void PublishListing()
    {
        if (_removed || !_visible)
        {
            _lobby.PublishListing(Name, null);
            return;
        }
        var w = _writer;
        w.Reset();
        w.WriteString(Name);
        w.WriteBool(false);
        w.WriteByte((byte)Math.Min(_members.Count, 255));
        w.WriteByte((byte)_maxPlayers);
        w.WriteByte(Flags());
        int listed = 0;
        foreach (var key in _lobbyKeys) if (_props.ContainsKey(key)) listed++;
        w.WriteVarUInt((uint)listed);
        foreach (var key in _lobbyKeys)
        {
            if (!_props.TryGetValue(key, out var value)) continue;
            w.WriteString(key);
            w.WriteBytes(value);
        }
        _lobby.PublishListing(Name, Frame());
    }

    /// <summary>Takes a member out: its own leave, a removal by the master, or a dropped connection.</summary>
    public ValueTask Leave(IRoomSink peer, byte reason, bool tellLeaver)
    {
        lock (_gate)
        {
            var member = Find(peer);
            if (member == null) return default;
            _members.Remove(member);
            peer.Room = null;
            if (tellLeaver)
            {
                _writer.Reset();
                _writer.WriteOp(RelayOp.LeftRoom);
                _writer.WriteByte(reason);
                peer.Send(Frame());
            }
            if (_members.Count == 0)
            {
                _removed = true;
                _owners.Clear();
                _lobby.RemoveRoom(this);
                _log.LogInformation("Relay room {Room} closed: last actor {Actor} left", Name, member.Actor);
                return default;
            }

            _writer.Reset();
            _writer.WriteOp(RelayOp.PlayerLeft);
            _writer.WriteInt32(member.Actor);
            SendToOthers(Frame(), null);

            // An owner who leaves leaves its objects without owner; every client clears them on player-left too.
            List<int>? orphaned = null;
            foreach (var pair in _owners) if (pair.Value == member.Actor) (orphaned ??= new()).Add(pair.Key);
            if (orphaned != null) foreach (var view in orphaned) _owners.Remove(view);

            if (_master == member.Actor) SwitchMaster(_members[0].Actor);
            PublishListing();
        }
        return default;
    }

    private void SwitchMaster(int actor)
    {
        _master = actor;
        _writer.Reset();
        _writer.WriteOp(RelayOp.MasterSwitched);
        _writer.WriteInt32(actor);
        SendToOthers(Frame(), null);
    }

    private void Refuse(byte kind, string message)
    {
        _writer.Reset();
        _writer.WriteOp(RelayOp.Refused);
        _writer.WriteByte(kind);
        _writer.WriteInt16(RelayCodes.NotAllowed);
        _writer.WriteString(message);
    }

    public ValueTask SetRoomProps(IRoomSink peer, byte flags, List<KeyValuePair<string, byte[]>> update, byte[] raw)
    {
        lock (_gate)
        {
            var sender = Find(peer);
            if (sender == null) return default;
            string? refusal = sender.Actor != _master ? "Only the master client writes room properties."
                : TouchesReserved(update) ? "Room property reserved to the server." : null;
            if (refusal != null)
            {
                // The sender's copy is put back from the relay's: current values of the keys it tried, and the flags.
                Refuse(RelayCodes.RefusedRoomProps, refusal);
                _writer.WriteByte((byte)(Flags() | RelayCodes.FlagHasOpen | RelayCodes.FlagHasVisible));
                RawTable.WriteCurrent(_writer, _props, update);
                peer.Send(Frame());
                return default;
            }
            RawTable.Apply(_props, update, _deleteNull);
            if ((flags & RelayCodes.FlagHasOpen) != 0) _open = (flags & RelayCodes.FlagOpen) != 0;
            if ((flags & RelayCodes.FlagHasVisible) != 0) _visible = (flags & RelayCodes.FlagVisible) != 0;

            _writer.Reset();
            _writer.WriteOp(RelayOp.RoomPropsChanged);
            _writer.WriteInt32(sender.Actor);
            _writer.WriteByte(flags);
            _writer.WriteBytes(raw);
            SendToOthers(Frame(), sender);

            bool listed = flags != 0;
            foreach (var pair in update)
                if (!listed && Array.IndexOf(_lobbyKeys, pair.Key) >= 0) listed = true;
            if (listed) PublishListing();
        }
        return default;
    }

    public ValueTask SetPlayerProps(IRoomSink peer, int actor, List<KeyValuePair<string, byte[]>> update, byte[] raw)
    {
        lock (_gate)
        {
            var sender = Find(peer);
            if (sender == null) return default;
            var target = FindActor(actor);
            if (target == null) return default;
            if (target != sender && sender.Actor != _master)
            {
                Refuse(RelayCodes.RefusedPlayerProps, "Only the player or the master client writes player properties.");
                _writer.WriteInt32(actor);
                RawTable.WriteCurrent(_writer, target.Properties, update);
                peer.Send(Frame());
                return default;
            }
            RawTable.Apply(target.Properties, update, true);
            _writer.Reset();
            _writer.WriteOp(RelayOp.PlayerPropsChanged);
            _writer.WriteInt32(sender.Actor);
            _writer.WriteInt32(actor);
            _writer.WriteBytes(raw);
            SendToOthers(Frame(), sender);
        }
        return default;
    }

    /// <summary>Forwards a call; the sender is stamped here and <paramref name="tail"/> (view, method, arguments) is passed on untouched.</summary>
    public ValueTask Rpc(IRoomSink peer, byte target, int targetActor, ReadOnlySpan<byte> tail)
    {
        lock (_gate)
        {
            var sender = Find(peer);
            if (sender == null) return default;
            _writer.Reset();
            _writer.WriteOp(RelayOp.RpcCall);
            _writer.WriteInt32(sender.Actor);
            _writer.WriteBytes(tail);
            switch (target)
            {
                case RelayCodes.TargetOthers:
                    SendToOthers(Frame(), sender);
                    break;
                case RelayCodes.TargetMaster:
                    FindActor(_master)?.Peer.Send(Frame());
                    break;
                default:
                    FindActor(targetActor)?.Peer.Send(Frame());
                    break;
            }
        }
        return default;
    }

    public ValueTask TransferOwnership(IRoomSink peer, int viewId, int actor)
    {
        lock (_gate)
        {
            var sender = Find(peer);
            if (sender == null) return default;
            _owners.TryGetValue(viewId, out int current);
            if (sender.Actor != _master && current != sender.Actor)
            {
                Refuse(RelayCodes.RefusedOwnership, "Only the master client or the owner transfers an object.");
                _writer.WriteInt32(viewId);
                _writer.WriteInt32(current);
                peer.Send(Frame());
                return default;
            }
            int owner = actor > 0 && FindActor(actor) != null ? actor : 0;
            if (owner == 0) _owners.Remove(viewId);
            else _owners[viewId] = owner;
            _writer.Reset();
            _writer.WriteOp(RelayOp.OwnershipChanged);
            _writer.WriteInt32(sender.Actor);
            _writer.WriteInt32(viewId);
            _writer.WriteInt32(owner);
            SendToOthers(Frame(), sender);
        }
        return default;
    }

    private bool IsMasterOrRefuse(RoomMember sender)
    {
        if (sender.Actor == _master) return true;
        Refuse(RelayCodes.RefusedMasterOnly, "Only the master client may do this.");
        sender.Peer.Send(Frame());
        return false;
    }

    public ValueTask SetMaster(IRoomSink peer, int actor)
    {
        lock (_gate)
        {
            var sender = Find(peer);
            if (sender == null || !IsMasterOrRefuse(sender)) return default;
            if (FindActor(actor) == null || actor == _master) return default;
            SwitchMaster(actor);
        }
        return default;
    }

    /// <summary>The master removes another player; that player is told it left the room.</summary>
    public ValueTask RemovePlayer(IRoomSink peer, int actor)
    {
        lock (_gate)
        {
            var sender = Find(peer);
            if (sender == null || !IsMasterOrRefuse(sender)) return default;
            var removed = FindActor(actor);
            if (removed == null || removed == sender) return default;
            return Leave(removed.Peer, RelayCodes.LeftRemovedByMaster, true); // the lock is re-entrant
        }
    }
}
