using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Relay;

/// <summary>
/// One client connection on the relay. Its receive loop validates and handles frames one at a
/// time; everything sent to it goes through one outbox drained by its own send loop, so frames
/// queued under a room's lock leave in exactly that order.
/// </summary>
internal sealed class RelayPeer
{
    // What a queued frame costs beyond its bytes (array header, queue slot), so a flood of tiny
    // frames is bounded too.
    private const int FrameOverhead = 32;
    private static readonly byte[] AckMarker = [0];
    private static readonly byte[] CloseMarker = [0];

    private readonly WebSocket _ws;
    private readonly RelayServer _server;
    private readonly ILogger _log;
    private readonly ConcurrentQueue<byte[]> _outbox = new();
    private readonly TaskCompletionSource _sendDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly byte[] _ackFrame = new byte[9];
    private readonly WireWriter _writer = new(64);
    private TokenBucket _rate = new(300, 600);
    private long _processed;
    private long _acked;
    private long _queuedBytes;
    private int _cut;
    private int _pumping;
    private volatile bool _sendClosed;
    private int _closeRequested;
    private WebSocketCloseStatus _closeStatus = WebSocketCloseStatus.NormalClosure;
    private string _closeReason = "";
    private long _lastHeard = Environment.TickCount64;

    public RelayPeer(int id, WebSocket ws, RelayServer server, ILogger log, string address)
    {
        Id = id;
        _ws = ws;
        _server = server;
        _log = log;
        Address = address;
    }

    public int Id { get; }

    /// <summary>The client's network address, for limits that must hold across its connections.</summary>
    public string Address { get; }

    /// <summary>Bytes queued for this client and not yet handed to its socket.</summary>
    public long QueuedBytes => Interlocked.Read(ref _queuedBytes);
    public string? UserId { get; private set; }
    public LobbyPartition? Partition { get; private set; }
    public RoomSession? Room { get => Volatile.Read(ref _room); set => Volatile.Write(ref _room, value); }
    private RoomSession? _room;

    public long LastHeard => Volatile.Read(ref _lastHeard);

    /// <summary>
    /// Queues a frame. A client that does not read what it is sent is cut once its queue holds more
    /// than the relay's outbox limit in bytes; its queue is dropped so the memory goes back at once,
    /// and the room goes on without it.
    /// </summary>
    public void Send(byte[] frame)
    {
        if (_sendClosed) return;
        if (Interlocked.Add(ref _queuedBytes, frame.Length + FrameOverhead) > _server.MaxOutboxBytes)
        {
            Cut();
            return;
        }
        Enqueue(frame);
    }

    private void Cut()
    {
        if (Interlocked.Exchange(ref _cut, 1) != 0) return;
        _sendClosed = true;
        _log.LogWarning("Relay connection {Peer} does not read what it is sent; cutting it", Id);
        Abort();
        DropOutbox();
    }

    private void DropOutbox()
    {
        while (_outbox.TryDequeue(out var frame)) Interlocked.Add(ref _queuedBytes, -(frame.Length + FrameOverhead));
    }

    // The first sender to find the pump idle runs it on its own thread: a write that completes at
    // once (the usual case) costs no thread hop, and one pump at a time keeps the queue's order.
    private void Enqueue(byte[] frame)
    {
        _outbox.Enqueue(frame);
        if (Interlocked.CompareExchange(ref _pumping, 1, 0) == 0) _ = PumpAsync();
    }

    public void Abort()
    {
        try { _ws.Abort(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Sends a close frame after whatever is already queued.</summary>
    public void BeginClose(WebSocketCloseStatus status, string reason)
    {
        if (Interlocked.Exchange(ref _closeRequested, 1) != 0) return;
        _closeStatus = status;
        _closeReason = reason;
        Enqueue(CloseMarker);
    }

    public async Task RunAsync()
    {
        try
        {
            await ReceiveLoopAsync().ConfigureAwait(false);
        }
        catch (WebSocketException) { }
        catch (OperationCanceledException) { }
        finally
        {
            Room?.Leave(this, RelayCodes.LeftByRequest, tellLeaver: false);
            Partition?.Disconnect(this);
            BeginClose(WebSocketCloseStatus.NormalClosure, "");
            await Task.WhenAny(_sendDone.Task, Task.Delay(2000)).ConfigureAwait(false);
            Abort();
            _writer.Dispose();
        }
    }

    private async Task ReceiveLoopAsync()
    {
        using var receiver = new FrameReceiver(_ws, 4096, RelayCodes.MaxFrameBytes);
        while (true)
        {
            var (count, type) = await receiver.ReceiveAsync().ConfigureAwait(false);
            if (type == WebSocketMessageType.Close) return;
            Volatile.Write(ref _lastHeard, Environment.TickCount64);
            if (count == FrameReceiver.TooLarge) { BeginClose(WebSocketCloseStatus.MessageTooBig, "frame too large"); return; }
            if (type != WebSocketMessageType.Binary || count == 0) { BeginClose(WebSocketCloseStatus.InvalidMessageType, "binary frames only"); return; }
            if (!_rate.TryTake()) { BeginClose(WebSocketCloseStatus.PolicyViolation, "too many messages"); return; }
            var frame = receiver.Frame(count);
            try
            {
                Handle(frame);
            }
            catch (WireFormatException ex)
            {
                _log.LogWarning("Relay connection {Peer} sent a malformed frame ({Reason}); closing it", Id, ex.Message);
                BeginClose(WebSocketCloseStatus.PolicyViolation, "malformed frame");
                return;
            }
            Interlocked.Increment(ref _processed);
            // Only keep-alives and explicit sync requests are answered, so calls cost no reply traffic.
            if (frame[0] is (byte)RelayOp.Ping or (byte)RelayOp.Sync) Send(AckMarker);
        }
    }

    private async Task PumpAsync()
    {
        try
        {
            while (true)
            {
                while (_outbox.TryDequeue(out var frame))
                {
                    Interlocked.Add(ref _queuedBytes, -(frame.Length + FrameOverhead));
                    if (_sendClosed) continue;
                    if (ReferenceEquals(frame, CloseMarker))
                    {
                        _sendClosed = true;
                        await _ws.CloseOutputAsync(_closeStatus, _closeReason, CancellationToken.None).ConfigureAwait(false);
                        _sendDone.TrySetResult();
                        continue;
                    }
                    if (ReferenceEquals(frame, AckMarker))
                    {
                        // Acknowledgements are cumulative, so a run of them collapses into the last one.
                        long processed = Volatile.Read(ref _processed);
                        if (processed == _acked) continue;
                        _acked = processed;
                        _ackFrame[0] = (byte)RelayOp.Ack;
                        BinaryPrimitives.WriteInt64LittleEndian(_ackFrame.AsSpan(1), processed);
                        frame = _ackFrame;
                    }
                    await _ws.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
                }
                Volatile.Write(ref _pumping, 0);
                if (_outbox.IsEmpty || Interlocked.CompareExchange(ref _pumping, 1, 0) != 0) return;
            }
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            _sendClosed = true;
            _sendDone.TrySetResult();
            Abort();
            DropOutbox();
        }
    }

    private void Reply(RelayOp op, short code, string message)
    {
        _writer.Reset();
        _writer.WriteOp(op);
        _writer.WriteInt16(code);
        _writer.WriteString(message);
        Send(_writer.ToArray());
    }

    private void ReplyLeft()
    {
        _writer.Reset();
        _writer.WriteOp(RelayOp.LeftRoom);
        _writer.WriteByte(RelayCodes.LeftByRequest);
        Send(_writer.ToArray());
    }

    private void Handle(ReadOnlySpan<byte> frame)
    {
        var r = new WireReader(frame);
        var op = (RelayOp)r.ReadByte();
        var partition = Partition;
        if (partition == null)
        {
            if (op != RelayOp.Hello) throw new WireFormatException("hello expected first");
            HandleHello(ref r);
            return;
        }
        switch (op)
        {
            case RelayOp.Ping:
            case RelayOp.Sync:
                r.ExpectEnd();
                return;
            case RelayOp.JoinLobby:
                r.ExpectEnd();
                if (Room == null) partition.JoinLobby(this);
                return;
            case RelayOp.LeaveLobby:
                r.ExpectEnd();
                partition.LeaveLobby(this);
                return;
            case RelayOp.CreateRoom:
                HandleCreate(ref r, partition);
                return;
            case RelayOp.JoinRoom:
                HandleJoin(ref r, partition);
                return;
            case RelayOp.LeaveRoom:
            {
                r.ReadBool(); // leave as inactive: players have no time to live here, so it is a plain leave
                r.ExpectEnd();
                var room = Room;
                if (room != null) room.Leave(this, RelayCodes.LeftByRequest, tellLeaver: true);
                else ReplyLeft();
                return;
            }
            case RelayOp.SetRoomProps:
            {
                byte flags = r.ReadByte();
                var update = RawTable.Read(ref r, out var raw);
                r.ExpectEnd();
                Room?.SetRoomProps(this, flags, update, raw);
                return;
            }
            case RelayOp.SetPlayerProps:
            {
                int actor = r.ReadInt32();
                var update = RawTable.Read(ref r, out var raw);
                r.ExpectEnd();
                Room?.SetPlayerProps(this, actor, update, raw);
                return;
            }
            case RelayOp.Rpc:
            {
                byte target = r.ReadByte();
                if (target > RelayCodes.TargetActor) throw new WireFormatException("bad call target");
                int targetActor = r.ReadInt32();
                int tailStart = r.Position;
                r.ReadInt32(); // view id
                r.SkipString(RelayCodes.MaxNameLength * 4);
                r.SkipValue(); // arguments
                int tailEnd = r.Position;
                r.ExpectEnd();
                Room?.Rpc(this, target, targetActor, r.Slice(tailStart, tailEnd));
                return;
            }
            case RelayOp.TransferOwnership:
            {
                int view = r.ReadInt32();
                int actor = r.ReadInt32();
                r.ExpectEnd();
                Room?.TransferOwnership(this, view, actor);
                return;
            }
            case RelayOp.SetMaster:
            {
                int actor = r.ReadInt32();
                r.ExpectEnd();
                Room?.SetMaster(this, actor);
                return;
            }
            case RelayOp.RemovePlayer:
            {
                int actor = r.ReadInt32();
                r.ExpectEnd();
                Room?.RemovePlayer(this, actor);
                return;
            }
            default:
                throw new WireFormatException("unknown request");
        }
    }

    private void HandleHello(ref WireReader r)
    {
        if (r.ReadByte() != RelayCodes.ProtocolVersion) throw new WireFormatException("protocol version");
        var appId = r.ReadName();
        var appVersion = r.ReadName();
        r.ReadString(RelayCodes.MaxNameLength); // region label: one relay serves every region
        var userId = r.ReadString(RelayCodes.MaxNameLength);
        r.ExpectEnd();
        UserId = string.IsNullOrEmpty(userId) ? Guid.NewGuid().ToString("N") : userId;
        var partition = _server.GetPartition(appId, appVersion);
        int players = partition.Connect();
        Partition = partition;
        _writer.Reset();
        _writer.WriteOp(RelayOp.Welcome);
        _writer.WriteInt32(players);
        _writer.WriteString(UserId);
        Send(_writer.ToArray());
    }

    private void HandleCreate(ref WireReader r, LobbyPartition partition)
    {
        var name = r.ReadString(RelayCodes.MaxNameLength);
        int maxPlayers = r.ReadByte();
        byte flags = r.ReadByte();
        var password = r.ReadString(RelayCodes.MaxNameLength);
        int keyCount = r.ReadCount();
        if (keyCount > RelayCodes.MaxTableEntries) throw new WireFormatException("too many lobby keys");
        var lobbyKeys = new string[keyCount];
        for (int i = 0; i < keyCount; i++) lobbyKeys[i] = r.ReadName();
        var roomProps = RawTable.Read(ref r, out _);
        var playerProps = RawTable.Read(ref r, out _);
        r.ExpectEnd();

        if (Room != null) { Reply(RelayOp.CreateFailed, RelayCodes.InvalidRequest, "Already in a room."); return; }
        if (string.IsNullOrEmpty(name)) name = Guid.NewGuid().ToString("N");
        var room = new RoomSession(partition, _log, _server.PasswordGuesses, name, maxPlayers, flags, password, lobbyKeys, roomProps);
        if (!partition.TryAddRoom(room)) { Reply(RelayOp.CreateFailed, RelayCodes.RoomNameTaken, "A room with this name already exists."); return; }
        partition.LeaveLobby(this);
        room.Join(this, null, playerProps, creating: true, out _);
    }

    private void HandleJoin(ref WireReader r, LobbyPartition partition)
    {
        var name = r.ReadName();
        var password = r.ReadString(RelayCodes.MaxNameLength);
        var playerProps = RawTable.Read(ref r, out _);
        r.ExpectEnd();

        if (Room != null) { Reply(RelayOp.JoinFailed, RelayCodes.InvalidRequest, "Already in a room."); return; }
        var room = partition.FindRoom(name);
        if (room == null) { Reply(RelayOp.JoinFailed, RelayCodes.RoomNotFound, "Room does not exist."); return; }
        short code = room.Join(this, password, playerProps, creating: false, out var message);
        if (code != RelayCodes.Ok) { Reply(RelayOp.JoinFailed, code, message); return; }
        partition.LeaveLobby(this);
    }
}
