using System.Collections.Concurrent;
using Quorvane.Engine;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>
/// The game's client of the real-time relay: connection, lobby, rooms, properties, remote
/// calls and ownership, online over a WebSocket or offline in process.
/// <para>
/// Threading: call it only from the game's main thread. Everything the relay sends is decoded
/// on the socket's thread, waits in one FIFO, and is applied and reported on the main thread
/// through the <see cref="MainThreadQueue"/> given at construction (the game drains it once
/// per frame). Local effects of the game's own requests (a call to all, an own property write,
/// an ownership transfer) happen synchronously inside the request.
/// </para>
/// </summary>
public sealed class RelayClient
{
    private readonly MainThreadQueue _queue;
    private readonly ConcurrentQueue<RelayInbound> _incoming = new();
    private readonly Action _pump;
    private readonly WireWriter _writer = new(512);
    private readonly Dictionary<string, RelayRoomInfo> _lobbyRooms = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _owners = new();
    private RelaySocket? _socket;
    private int _generation;
    private int _pumpScheduled;
    private int _incomingCount;
    private int _dropped;
    private long _traffic;
    private bool _queueRunning = true;
    private bool _offline;
    private bool _requestFromLobby;

    public RelayClient(MainThreadQueue queue)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _pump = Pump;
        LocalPlayer = new RelayPlayer(-1, null, true);
    }

    // ---- State --------------------------------------------------------------------------

    public RelayClientState State { get; private set; }

    /// <summary>Offline mode counts as connected; online, connected to the service and past the hello.</summary>
    public bool IsConnected => _offline || State is >= RelayClientState.ConnectedToMaster and < RelayClientState.Disconnecting;

    public bool IsConnecting => State == RelayClientState.Connecting;

    public bool InLobby => State == RelayClientState.InLobby;

    public bool InRoom => CurrentRoom != null;

    public bool IsJoining => State == RelayClientState.Joining;

    public RelayRoom? CurrentRoom { get; private set; }

    /// <summary>The local player; before a join it carries the properties that will travel with the join.</summary>
    public RelayPlayer LocalPlayer { get; private set; }

    public int LocalActorNumber => LocalPlayer.ActorNumber;

    public bool IsMasterClient => CurrentRoom != null && CurrentRoom.MasterClientId == LocalPlayer.ActorNumber;

    public RelayPlayer? MasterClient => CurrentRoom?.MasterClient;

    /// <summary>The user id the relay knows this client by (the one given at connect, or one it assigned).</summary>
    public string? UserId { get; private set; }

    public string? AppId { get; private set; }
    public string? AppVersion { get; private set; }
    public string? Region { get; private set; }

    /// <summary>Players connected to the service for this application, as of the last lobby message.</summary>
    public int CountOfPlayers { get; private set; }

    /// <summary>The rooms of the lobby as last listed (removed rooms dropped).</summary>
    public IReadOnlyDictionary<string, RelayRoomInfo> RoomsList => _lobbyRooms;

    public RelayValueCodec Codec { get; } = new();

    /// <summary>Messages that failed to decode and were dropped (the connection stays up).</summary>
    public int DroppedMessageCount => Volatile.Read(ref _dropped);

    /// <summary>
    /// Messages in flight: sent but not yet acknowledged by the relay, plus received but not
    /// yet delivered to the game. A simulation may advance game time when all its clients read 0.
    /// Reading it asks the relay for an acknowledgement when one is needed (the relay does not
    /// acknowledge every message, which keeps calls free of reply traffic).
    /// </summary>
    public int PendingMessageCount => (int)(_socket?.PendingWithSync() ?? 0) + Volatile.Read(ref _incomingCount);

    /// <summary>
    /// Grows with every message this client sends or has delivered to the game (keep-alives
    /// excluded). <see cref="RelayIdleProbe"/> compares it to tell that nothing moved.
    /// </summary>
    public long TrafficCount => Interlocked.Read(ref _traffic);

    /// <summary>Asks the relay for an acknowledgement now; it comes after everything the relay queued for this client before.</summary>
    public void RequestSync() => _socket?.ForceSync();

    /// <summary>Frames this client has sent to the relay (the relay limits their rate per client).</summary>
    public long SentFrames => _socket?.SentCount ?? 0;

    /// <summary>
    /// Test hook: told a short label of every message handed to the socket ("rpc:Method",
    /// "room:key,key", "player:key", "op:Name"), in the order they leave; main thread.
    /// </summary>
    public Action<string>? MessageSent { get; set; }

    /// <summary>Diagnostics (never secrets); called on the main thread.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// While false, nothing from the relay reaches the game: calls, property changes and player
    /// events wait in one FIFO and come out in order once it is true again.
    /// </summary>
    public bool IsMessageQueueRunning
    {
        get => _queueRunning;
        set
        {
            _queueRunning = value;
            if (value && !_incoming.IsEmpty) SchedulePump();
        }
    }

    /// <summary>
    /// Offline mode: no socket; the client counts as connected, has no lobby, and a created room
    /// is local with the local actor 1 as master. Switching it on drops an online connection first.
    /// </summary>
    public bool OfflineMode
    {
        get => _offline;
        set
        {
            if (value == _offline) return;
            if (value)
            {
                if (_socket != null)
                {
                    // The old connection's later messages belong to a past generation and are ignored.
                    _socket.Close();
                    _socket = null;
                    _generation++;
                    ResetRoomState();
                    Post(() => Disconnected?.Invoke(RelayDisconnectCause.DisconnectByClientLogic));
                }
                _offline = true;
                State = RelayClientState.ConnectedToMaster;
                Post(() => ConnectedToMaster?.Invoke());
            }
            else
            {
                _offline = false;
                ResetRoomState();
                State = RelayClientState.Disconnected;
            }
        }
    }

    // ---- Events (all raised on the main thread) ------------------------------------------

    public event Action? ConnectedToMaster;
    public event Action? JoinedLobby;
    /// <summary>The changed rooms of one lobby message (removed ones flagged), after <see cref="RoomsList"/> took them in.</summary>
    public event Action<IReadOnlyList<RelayRoomInfo>>? RoomListUpdated;
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action<short, string>? CreateRoomFailed;
    public event Action<short, string>? JoinRoomFailed;
    public event Action? LeftRoom;
    public event Action<RelayDisconnectCause>? Disconnected;
    public event Action<RelayPlayer>? PlayerEntered;
    public event Action<RelayPlayer>? PlayerLeft;
    public event Action<RelayPlayer>? MasterClientSwitched;
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;
    public event Action<RelayPlayer, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;
    public event Action<RelayRpcCall>? RpcReceived;
    /// <summary>(view id, previous owner, new owner); 0 means no owner.</summary>
    public event Action<int, int, int>? OwnershipChanged;
    public event Action<RelayRefusal>? RequestRefused;

    // ---- Connection -----------------------------------------------------------------------

    /// <summary>
    /// Starts connecting; false when a connection is already starting or up. Offline mode is
    /// switched off first. The result arrives as <see cref="ConnectedToMaster"/> or <see cref="Disconnected"/>.
    /// </summary>
    public bool ConnectUsingSettings(string appId, string appVersion, string region, Uri serverUri, string? userId = null)
    {
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(appVersion);
        ArgumentNullException.ThrowIfNull(serverUri);
        if (_socket != null) return false;
        if (_offline) OfflineMode = false;
        AppId = appId;
        AppVersion = appVersion;
        Region = region;
        _writer.Reset();
        _writer.WriteOp(RelayOp.Hello);
        _writer.WriteByte(RelayCodes.ProtocolVersion);
        _writer.WriteString(appId);
        _writer.WriteString(appVersion);
        _writer.WriteString(region);
        _writer.WriteString(userId);
        var hello = _writer.ToArray();
        State = RelayClientState.Connecting;
        var socket = new RelaySocket(++_generation, OnFrame, OnSocketClosed);
        _socket = socket;
        socket.Start(RelayUri(serverUri), hello);
        return true;
    }

    /// <summary>The relay endpoint of a backend address (http://host:port becomes ws://host:port/relay).</summary>
    public static Uri RelayUri(Uri server)
    {
        if (server.Scheme is "ws" or "wss") return server;
        var builder = new UriBuilder(server) { Scheme = server.Scheme == "https" ? "wss" : "ws" };
        if (builder.Path is "" or "/") builder.Path = "/relay";
        return builder.Uri;
    }

    /// <summary>Closes the connection (or ends offline mode); <see cref="Disconnected"/> follows.</summary>
    public void Disconnect()
    {
        if (_offline)
        {
            _offline = false;
            ResetRoomState();
            State = RelayClientState.Disconnected;
            Post(() => Disconnected?.Invoke(RelayDisconnectCause.DisconnectByClientLogic));
            return;
        }
        if (_socket == null) return;
        State = RelayClientState.Disconnecting;
        _socket.Close();
    }

    /// <summary>Outgoing messages leave as soon as they are queued; this only exists so callers can say "now".</summary>
    public bool SendOutgoingCommands() => _socket != null || _offline;

    /// <summary>Test hook: the connection breaks abruptly right after the k-th further outgoing message (keep-alives and acknowledgement requests not counted).</summary>
    public void SimulateConnectionDrop(int afterOutgoingMessages) => _socket?.DropAfter(afterOutgoingMessages);

    /// <summary>Test hook: the client goes silent (nothing more is sent, keep-alives included) without closing; the relay drops it after its silent-client time-out.</summary>
    public void SimulateSilence() => _socket?.Silence();

    /// <summary>Registers an application type for calls and properties (see <see cref="RelayValueCodec.RegisterType"/>).</summary>
    public void RegisterType(byte code, Type type, Func<object, byte[]> serialize, Func<byte[], object?> deserialize) =>
        Codec.RegisterType(code, type, serialize, deserialize);

    // ---- Lobby and rooms ------------------------------------------------------------------

    private bool CanRequestRoom => State is RelayClientState.ConnectedToMaster or RelayClientState.InLobby;

    public bool JoinLobby()
    {
        if (_offline || _socket == null || State is not (RelayClientState.ConnectedToMaster)) return false;
        State = RelayClientState.JoiningLobby;
        Send(RelayOp.JoinLobby);
        return true;
    }

    public bool LeaveLobby()
    {
        if (_offline || _socket == null || State != RelayClientState.InLobby) return false;
        Send(RelayOp.LeaveLobby);
        _lobbyRooms.Clear();
        State = RelayClientState.ConnectedToMaster;
        return true;
    }

    /// <summary>Asks to create and join a room; the creator becomes its master. False when the request cannot be sent now.</summary>
    public bool CreateRoom(string? name, RelayRoomOptions? options = null)
    {
        options ??= new RelayRoomOptions();
        if (_offline)
        {
            if (CurrentRoom != null) return false;
            EnterOfflineRoom(name ?? Guid.NewGuid().ToString("N"), options, created: true);
            return true;
        }
        if (_socket == null || !CanRequestRoom) return false;
        _writer.Reset();
        _writer.WriteOp(RelayOp.CreateRoom);
        _writer.WriteString(name);
        _writer.WriteByte((byte)Math.Clamp(options.MaxPlayers, 0, RelayCodes.MaxPlayersLimit));
        _writer.WriteByte((byte)((options.IsVisible ? RelayCodes.FlagVisible : 0) | (options.IsOpen ? RelayCodes.FlagOpen : 0) |
            (options.PublishUserId ? RelayCodes.FlagPublishUserId : 0) | (options.DeleteNullProperties ? RelayCodes.FlagDeleteNull : 0)));
        _writer.WriteString(string.IsNullOrEmpty(options.Password) ? null : options.Password);
        var keys = options.CustomRoomPropertiesForLobby ?? Array.Empty<string>();
        _writer.WriteVarUInt((uint)keys.Length);
        foreach (var key in keys) _writer.WriteString(key);
        Codec.WriteTable(_writer, options.CustomRoomProperties);
        Codec.WriteTable(_writer, LocalPlayer.Properties);
        SendWritten();
        _requestFromLobby = State == RelayClientState.InLobby;
        State = RelayClientState.Joining;
        return true;
    }

    /// <summary>Asks to join a room by name; a private room checks <paramref name="password"/> on the relay.</summary>
    public bool JoinRoom(string name, string? password = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_offline)
        {
            // Offline there is nobody to join: the room is made locally, as a create would.
            if (CurrentRoom != null) return false;
            EnterOfflineRoom(name, new RelayRoomOptions(), created: false);
            return true;
        }
        if (_socket == null || !CanRequestRoom) return false;
        _writer.Reset();
        _writer.WriteOp(RelayOp.JoinRoom);
        _writer.WriteString(name);
        _writer.WriteString(string.IsNullOrEmpty(password) ? null : password);
        Codec.WriteTable(_writer, LocalPlayer.Properties);
        SendWritten();
        _requestFromLobby = State == RelayClientState.InLobby;
        State = RelayClientState.Joining;
        return true;
    }

    /// <summary>
    /// Leaves the room. Leaving as inactive is accepted, but this relay keeps no seats for
    /// players who leave, so it acts as a plain leave. <see cref="LeftRoom"/> follows, then <see cref="ConnectedToMaster"/>.
    /// </summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (CurrentRoom == null) return false;
        if (_offline)
        {
            ResetRoomState();
            State = RelayClientState.ConnectedToMaster;
            Post(() => { LeftRoom?.Invoke(); ConnectedToMaster?.Invoke(); });
            return true;
        }
        if (_socket == null || State == RelayClientState.Leaving) return false;
        _writer.Reset();
        _writer.WriteOp(RelayOp.LeaveRoom);
        _writer.WriteBool(becomeInactive);
        SendWritten();
        State = RelayClientState.Leaving;
        return true;
    }

    private void EnterOfflineRoom(string name, RelayRoomOptions options, bool created)
    {
        var room = new RelayRoom(name, options.MaxPlayers, options.IsOpen, options.IsVisible, options.DeleteNullProperties,
            options.CustomRoomPropertiesForLobby ?? Array.Empty<string>());
        if (options.CustomRoomProperties != null) room.Apply(options.CustomRoomProperties);
        LocalPlayer.ActorNumber = 1;
        room.Members[1] = LocalPlayer;
        room.MasterClientId = 1;
        _owners.Clear();
        CurrentRoom = room;
        State = RelayClientState.InRoom;
        Post(() =>
        {
            if (created) CreatedRoom?.Invoke();
            JoinedRoom?.Invoke();
        });
    }

    // ---- Properties ---------------------------------------------------------------------

    /// <summary>
    /// Writes room properties (null deletes). Only the master may; the local copy changes at
    /// once and <see cref="RoomPropertiesChanged"/> runs before this returns. The relay does not echo it back.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> properties) => WriteRoom(properties, 0);

    /// <summary>Opens or closes the room to joins (master only); reflected in the lobby.</summary>
    public bool SetRoomOpen(bool open) =>
        WriteRoom(null, (byte)(RelayCodes.FlagHasOpen | (open ? RelayCodes.FlagOpen : 0)));

    /// <summary>Shows or hides the room in the lobby (master only).</summary>
    public bool SetRoomVisible(bool visible) =>
        WriteRoom(null, (byte)(RelayCodes.FlagHasVisible | (visible ? RelayCodes.FlagVisible : 0)));

    private bool WriteRoom(IReadOnlyDictionary<string, object?>? properties, byte flags)
    {
        var room = CurrentRoom;
        if (room == null || !IsMasterClient) return false;
        if (!_offline)
        {
            _writer.Reset();
            _writer.WriteOp(RelayOp.SetRoomProps);
            _writer.WriteByte(flags);
            Codec.WriteTable(_writer, properties);
        }
        ApplyRoomFlags(room, flags);
        if (properties != null) room.Apply(properties);
        if (!_offline) SendWritten(MessageSent == null ? null : "room:" + (properties == null ? "" : string.Join(",", properties.Keys)));
        if (properties != null) RoomPropertiesChanged?.Invoke(properties);
        return true;
    }

    private static void ApplyRoomFlags(RelayRoom room, byte flags)
    {
        if ((flags & RelayCodes.FlagHasOpen) != 0) room.IsOpen = (flags & RelayCodes.FlagOpen) != 0;
        if ((flags & RelayCodes.FlagHasVisible) != 0) room.IsVisible = (flags & RelayCodes.FlagVisible) != 0;
    }

    /// <summary>Writes the local player's properties; outside a room they are kept and travel with the next join.</summary>
    public bool SetLocalPlayerProperties(IReadOnlyDictionary<string, object?> properties) =>
        SetPlayerProperties(LocalPlayer.ActorNumber, properties);

    /// <summary>
    /// Writes a player's properties (null deletes): one's own, or anyone's when master. The local
    /// copy changes at once and <see cref="PlayerPropertiesChanged"/> runs before this returns.
    /// </summary>
    public bool SetPlayerProperties(int actorNumber, IReadOnlyDictionary<string, object?> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        var room = CurrentRoom;
        if (room == null)
        {
            if (actorNumber != LocalPlayer.ActorNumber) return false;
            RelayRoom.ApplyTo(LocalPlayer.Properties, properties, true);
            return true;
        }
        var player = room.GetPlayer(actorNumber);
        if (player == null || (!player.IsLocal && !IsMasterClient)) return false;
        if (!_offline)
        {
            _writer.Reset();
            _writer.WriteOp(RelayOp.SetPlayerProps);
            _writer.WriteInt32(actorNumber);
            Codec.WriteTable(_writer, properties);
        }
        RelayRoom.ApplyTo(player.Properties, properties, true);
        if (!_offline) SendWritten(MessageSent == null ? null : "player:" + string.Join(",", properties.Keys));
        PlayerPropertiesChanged?.Invoke(player, properties);
        return true;
    }

    // ---- Remote calls -------------------------------------------------------------------

    /// <summary>
    /// Calls <paramref name="method"/> on networked object <paramref name="viewId"/> of a group.
    /// A call to all runs the local handler at once, inside this call; a call to the master
    /// sent by the master runs locally at once. False outside a room.
    /// </summary>
    public bool RPC(int viewId, string method, RpcTarget target, params object?[] args)
    {
        if (CurrentRoom == null) return false;
        args ??= Array.Empty<object?>();
        bool local = target == RpcTarget.All || (target == RpcTarget.MasterClient && IsMasterClient);
        bool remote = !_offline && (target != RpcTarget.MasterClient || !IsMasterClient);
        // The frame leaves before the local handler runs: a handler that sends calls of its own
        // must not get them onto the wire ahead of the call that caused them.
        if (remote)
        {
            EncodeRpc(target == RpcTarget.MasterClient ? RelayCodes.TargetMaster : RelayCodes.TargetOthers, 0, viewId, method, args);
            SendWritten(MessageSent == null ? null : "rpc:" + method);
        }
        if (local) RpcReceived?.Invoke(new RelayRpcCall(viewId, method, args, LocalActorNumber));
        return true;
    }

    /// <summary>Calls a method on one actor's client; a call to oneself runs locally at once.</summary>
    public bool RPC(int viewId, string method, int targetActor, params object?[] args)
    {
        if (CurrentRoom == null) return false;
        args ??= Array.Empty<object?>();
        if (targetActor == LocalActorNumber)
        {
            RpcReceived?.Invoke(new RelayRpcCall(viewId, method, args, LocalActorNumber));
            return true;
        }
        if (_offline) return true; // nobody else is there
        EncodeRpc(RelayCodes.TargetActor, targetActor, viewId, method, args);
        SendWritten(MessageSent == null ? null : "rpc:" + method);
        return true;
    }

    private void EncodeRpc(byte target, int actor, int viewId, string method, object?[] args)
    {
        _writer.Reset();
        _writer.WriteOp(RelayOp.Rpc);
        _writer.WriteByte(target);
        _writer.WriteInt32(actor);
        _writer.WriteInt32(viewId);
        _writer.WriteString(method);
        Codec.Write(_writer, args);
    }

    // ---- Ownership and master -----------------------------------------------------------

    /// <summary>The actor owning a networked object, 0 when nobody owns it.</summary>
    public int GetOwner(int viewId) => _owners.GetValueOrDefault(viewId);

    /// <summary>The local client answers for the object: it owns it, or nobody does and it is the master.</summary>
    public bool IsMine(int viewId)
    {
        int owner = GetOwner(viewId);
        return owner == 0 ? IsMasterClient : owner == LocalActorNumber;
    }

    /// <summary>
    /// Hands an object to an actor (0, -1 or a non-member: no owner). The master or the current
    /// owner may; the local table changes at once and <see cref="OwnershipChanged"/> runs before this returns.
    /// </summary>
    public bool TransferOwnership(int viewId, int actorNumber)
    {
        var room = CurrentRoom;
        if (room == null) return false;
        int previous = GetOwner(viewId);
        if (!IsMasterClient && previous != LocalActorNumber) return false;
        int owner = actorNumber > 0 && room.Members.ContainsKey(actorNumber) ? actorNumber : 0;
        SetOwner(viewId, owner);
        if (!_offline)
        {
            _writer.Reset();
            _writer.WriteOp(RelayOp.TransferOwnership);
            _writer.WriteInt32(viewId);
            _writer.WriteInt32(actorNumber);
            SendWritten();
        }
        OwnershipChanged?.Invoke(viewId, previous, owner);
        return true;
    }

    private void SetOwner(int viewId, int owner)
    {
        if (owner == 0) _owners.Remove(viewId);
        else _owners[viewId] = owner;
    }

    /// <summary>Master only: makes another actor master; everybody (this client too) hears it from the relay.</summary>
    public bool SetMasterClient(int actorNumber)
    {
        if (_offline || CurrentRoom?.GetPlayer(actorNumber) == null || !IsMasterClient) return false;
        SendActorRequest(RelayOp.SetMaster, actorNumber);
        return true;
    }

    /// <summary>Master only: removes a player from the room; that player gets <see cref="LeftRoom"/>.</summary>
    public bool CloseConnection(int actorNumber)
    {
        if (_offline || CurrentRoom?.GetPlayer(actorNumber) == null || !IsMasterClient || actorNumber == LocalActorNumber) return false;
        SendActorRequest(RelayOp.RemovePlayer, actorNumber);
        return true;
    }

    private void SendActorRequest(RelayOp op, int actor)
    {
        _writer.Reset();
        _writer.WriteOp(op);
        _writer.WriteInt32(actor);
        SendWritten();
    }

    // ---- Sending ----------------------------------------------------------------------------

    private void Send(RelayOp op)
    {
        _writer.Reset();
        _writer.WriteOp(op);
        SendWritten();
    }

    private void SendWritten(string? label = null)
    {
        if (_socket == null) return;
        Interlocked.Increment(ref _traffic);
        var frame = _writer.ToArray();
        _socket.Send(frame);
        if (MessageSent is { } sent) sent(label ?? "op:" + (RelayOp)frame[0]);
    }

    // ---- Receiving (socket thread) ----------------------------------------------------------

    private void OnFrame(RelaySocket socket, ReadOnlySpan<byte> frame)
    {
        RelayInbound message;
        try
        {
            message = RelayInboundReader.Decode(Codec, frame, socket.Generation);
        }
        catch (WireFormatException ex)
        {
            // One bad message is dropped; the connection and the receive loop go on.
            Interlocked.Increment(ref _dropped);
            var text = ex.Message;
            _queue.Post(() => Log?.Invoke("Relay message dropped: " + text));
            return;
        }
        Enqueue(message);
    }

    /// <summary>Feeds a frame as if the relay had sent it (tests of message shapes the relay itself never produces).</summary>
    internal void InjectFrame(ReadOnlySpan<byte> frame)
    {
        if (_socket != null) OnFrame(_socket, frame);
    }

    private void OnSocketClosed(RelaySocket socket, RelayDisconnectCause cause) =>
        Enqueue(new RelayInbound(RelayOp.LocalDisconnected, socket.Generation) { Cause = cause });

    private void Enqueue(RelayInbound message)
    {
        Interlocked.Increment(ref _incomingCount);
        _incoming.Enqueue(message);
        SchedulePump();
    }

    private void SchedulePump()
    {
        if (Interlocked.CompareExchange(ref _pumpScheduled, 1, 0) == 0) _queue.Post(_pump);
    }

    private void Post(Action action) => _queue.Post(action);

    // ---- Delivering (main thread) -----------------------------------------------------------

    private void Pump()
    {
        Volatile.Write(ref _pumpScheduled, 0);
        try
        {
            while (_queueRunning && _incoming.TryDequeue(out var message))
            {
                Interlocked.Decrement(ref _incomingCount);
                Interlocked.Increment(ref _traffic);
                if (message.Generation == _generation) Dispatch(message);
            }
        }
        finally
        {
            // A handler that threw leaves the rest for the next frame rather than stranding it.
            if (_queueRunning && !_incoming.IsEmpty) SchedulePump();
        }
    }

    private void ResetRoomState()
    {
        CurrentRoom = null;
        _owners.Clear();
        _lobbyRooms.Clear();
        LocalPlayer.ActorNumber = -1;
    }

    private void Dispatch(RelayInbound m)
    {
        var room = CurrentRoom;
        switch (m.Op)
        {
            case RelayOp.Welcome:
                UserId = m.Text;
                LocalPlayer.UserId = m.Text;
                CountOfPlayers = m.Actor;
                State = RelayClientState.ConnectedToMaster;
                ConnectedToMaster?.Invoke();
                break;
            case RelayOp.LobbyJoined:
                _lobbyRooms.Clear();
                State = RelayClientState.InLobby;
                JoinedLobby?.Invoke();
                break;
            case RelayOp.RoomList:
                ApplyRoomList(m);
                break;
            case RelayOp.Joined:
                ApplyJoined(m);
                break;
            case RelayOp.CreateFailed:
            case RelayOp.JoinFailed:
                // A refused request leaves the client where it was: the relay keeps it in the lobby if it was there.
                State = _requestFromLobby ? RelayClientState.InLobby : RelayClientState.ConnectedToMaster;
                if (m.Op == RelayOp.CreateFailed) CreateRoomFailed?.Invoke(m.Code, m.Text ?? "");
                else JoinRoomFailed?.Invoke(m.Code, m.Text ?? "");
                break;
            case RelayOp.LocalDisconnected:
                _socket = null;
                ResetRoomState();
                State = RelayClientState.Disconnected;
                Disconnected?.Invoke(m.Cause);
                break;
            case RelayOp.LeftRoom:
                if (room == null) break;
                ResetRoomState();
                State = RelayClientState.ConnectedToMaster;
                LeftRoom?.Invoke();
                ConnectedToMaster?.Invoke();
                break;
            case RelayOp.PlayerEntered when room != null && m.Player != null:
                room.Members[m.Player.ActorNumber] = m.Player;
                PlayerEntered?.Invoke(m.Player);
                break;
            case RelayOp.PlayerLeft when room != null:
                if (!room.Members.Remove(m.Actor, out var left)) break;
                ClearOwnedBy(m.Actor);
                PlayerLeft?.Invoke(left);
                break;
            case RelayOp.MasterSwitched when room != null:
                room.MasterClientId = m.Actor;
                if (room.GetPlayer(m.Actor) is { } master) MasterClientSwitched?.Invoke(master);
                break;
            case RelayOp.RoomPropsChanged when room != null && m.Table != null:
                ApplyRoomFlags(room, m.Flags);
                room.Apply(m.Table);
                RoomPropertiesChanged?.Invoke(m.Table);
                break;
            case RelayOp.PlayerPropsChanged when room != null && m.Table != null:
                if (room.GetPlayer(m.Target) is not { } target) break;
                RelayRoom.ApplyTo(target.Properties, m.Table, true);
                PlayerPropertiesChanged?.Invoke(target, m.Table);
                break;
            case RelayOp.RpcCall when room != null && m.Call != null:
                RpcReceived?.Invoke(m.Call);
                break;
            case RelayOp.OwnershipChanged when room != null:
            {
                int previous = GetOwner(m.ViewId);
                SetOwner(m.ViewId, m.Target);
                OwnershipChanged?.Invoke(m.ViewId, previous, m.Target);
                break;
            }
            case RelayOp.Refused:
                ApplyRefusal(m, room);
                break;
        }
    }

    private void ApplyRoomList(RelayInbound m)
    {
        CountOfPlayers = m.Actor;
        if (m.Flags == 1) _lobbyRooms.Clear();
        var rooms = m.Rooms ?? new List<RelayRoomInfo>();
        // Entries apply in order, so a room listed twice in one message ends as its last entry says.
        foreach (var info in rooms)
        {
            if (info.RemovedFromList) _lobbyRooms.Remove(info.Name);
            else _lobbyRooms[info.Name] = info;
        }
        RoomListUpdated?.Invoke(rooms);
    }

    private void ApplyJoined(RelayInbound m)
    {
        var room = m.Room!;
        // The local player object survives the join; it takes the relay's copy of its properties and user id.
        if (room.Members.TryGetValue(m.Actor, out var self))
        {
            LocalPlayer.Properties.Clear();
            foreach (var pair in self.Properties) LocalPlayer.Properties[pair.Key] = pair.Value;
            if (self.UserId != null) LocalPlayer.UserId = self.UserId;
        }
        LocalPlayer.ActorNumber = m.Actor;
        room.Members[m.Actor] = LocalPlayer;
        _owners.Clear();
        foreach (var pair in m.Owners!) _owners[pair.Key] = pair.Value;
        _lobbyRooms.Clear();
        CurrentRoom = room;
        State = RelayClientState.InRoom;
        if (m.Flags == 1) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
    }

    private void ClearOwnedBy(int actor)
    {
        List<int>? orphaned = null;
        foreach (var pair in _owners) if (pair.Value == actor) (orphaned ??= new()).Add(pair.Key);
        if (orphaned != null) foreach (var view in orphaned) _owners.Remove(view);
    }

    private void ApplyRefusal(RelayInbound m, RelayRoom? room)
    {
        var kind = (RelayRefusalKind)m.Target;
        if (room != null)
        {
            switch (m.Target)
            {
                case RelayCodes.RefusedRoomProps:
                    ApplyRoomFlags(room, m.Flags);
                    if (m.Table != null) RelayRoom.ApplyTo(room.Properties, m.Table, true);
                    break;
                case RelayCodes.RefusedPlayerProps:
                    if (m.Table != null && room.GetPlayer(m.Actor) is { } player) RelayRoom.ApplyTo(player.Properties, m.Table, true);
                    break;
                case RelayCodes.RefusedOwnership:
                {
                    int previous = GetOwner(m.ViewId);
                    SetOwner(m.ViewId, m.Actor);
                    if (previous != m.Actor) OwnershipChanged?.Invoke(m.ViewId, previous, m.Actor);
                    break;
                }
            }
        }
        RequestRefused?.Invoke(new RelayRefusal(kind, m.Code, m.Text ?? ""));
    }
}
