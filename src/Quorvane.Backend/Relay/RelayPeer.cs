/*
 * Runs one client's WebSocket from its first frame to its close. RunAsync drives the receive loop,
 * which passes each frame to Handle; that parses it and calls the partition, the room or the
 * server's room registry. Replies and room frames go through Send into _outbox, which PumpAsync
 * drains. A Hello has to come first, because it sets Partition. The receive side alone uses
 * _writer and _rate, while the queue, its byte count and the flags are shared with sending threads
 * and need interlocked or volatile access.
 */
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
internal sealed class RelayPeer : IRoomSink
{
    // What a queued frame costs beyond its bytes (array header, queue slot), so a flood of tiny
    // frames is bounded too.
    private const int FrameOverhead = 32;
    /// <summary>
    /// The pump tells the two markers apart by reference, not content, so they must stay separate
    /// arrays, and a real frame with the same byte is not mistaken for one.
    /// </summary>
    private static readonly byte[] AckMarker = [0];
    private static readonly byte[] CloseMarker = [0];

    private readonly WebSocket _ws;
    private readonly RelayServer _server;
    private readonly ILogger _log;
    private readonly ConcurrentQueue<byte[]> _outbox = new();
    /// <summary>
    /// Continuations run asynchronously so that RunAsync's cleanup does not run inline inside the
    /// pump that completes this.
    /// </summary>
    private readonly TaskCompletionSource _sendDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// One op byte and an eight-byte count. It can be reused because the pump awaits each send
    /// before it fills the array again.
    /// </summary>
    private readonly byte[] _ackFrame = new byte[9];
    private readonly WireWriter _writer = new(64);
    private TokenBucket _rate = new(300, 600);
    /// <summary>
    /// Frames fully handled, the Hello included; written by the receive loop and read by the pump.
    /// </summary>
    private long _processed;
    private long _acked;
    /// <summary>
    /// Send adds a frame's length plus FrameOverhead, so a 100-byte frame weighs 132.
    /// </summary>
    private long _queuedBytes;
    private int _cut;
    /// <summary>
    /// 1 while a pump owns the outbox, 0 when the next sender has to start one.
    /// </summary>
    private int _pumping;
    /// <summary>
    /// Goes from false to true once and is not reset; from then on Send drops what it is given.
    /// </summary>
    private volatile bool _sendClosed;
    private int _closeRequested;
    private WebSocketCloseStatus _closeStatus = WebSocketCloseStatus.NormalClosure;
    private string _closeReason = "";
    /// <summary>
    /// Starts at the time of connection rather than 0, so a client that has sent nothing yet does
    /// not look long silent.
    /// </summary>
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
    /// <summary>
    /// Null until the Hello is handled; Handle takes null to mean that no other request is allowed
    /// yet.
    /// </summary>
    public LobbyPartition? Partition { get; private set; }
    /// <summary>
    /// Volatile because the room sets and clears it, possibly on another member's thread, while the
    /// receive loop reads it.
    /// </summary>
    public IRoomHandle? Room { get => Volatile.Read(ref _room); set => Volatile.Write(ref _room, value); }
    private IRoomHandle? _room;

    public long LastHeard => Volatile.Read(ref _lastHeard);

    /// <summary>
    /// Queues a frame. A client that does not read what it is sent is cut once its queue holds more
    /// than the relay's outbox limit in bytes; its queue is dropped so the memory goes back at once,
    /// and the room goes on without it.
    /// </summary>
    public void Send(byte[] frame)
    {
        // A shortcut only: a frame can pass here just as sending closes, so the pump checks the
        // flag again.
        if (_sendClosed) return;
        // Added before it is compared, so senders on several threads see each other's bytes and
        // cannot pass the limit together.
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
        // Set before the abort and the drop, so new frames are refused while the queue is being
        // emptied.
        _sendClosed = true;
        _log.LogWarning("Relay connection {Peer} does not read what it is sent; cutting it", Id);
        Abort();
        DropOutbox();
    }

    /// <summary>
    /// May run beside a pump that is also dequeuing; the queue hands each frame to one of them, so
    /// its bytes are subtracted once.
    /// </summary>
    private void DropOutbox()
    {
        while (_outbox.TryDequeue(out var frame)) Interlocked.Add(ref _queuedBytes, -(frame.Length + FrameOverhead));
    }

    // The first sender to find the pump idle runs it on its own thread: a write that completes at
    // once (the usual case) costs no thread hop, and one pump at a time keeps the queue's order.
    private void Enqueue(byte[] frame)
    {
        // Must come before the _pumping test. The other way round, a pump could finish between the
        // two steps and leave this frame with nobody to send it.
        _outbox.Enqueue(frame);
        if (Interlocked.CompareExchange(ref _pumping, 1, 0) == 0) _ = PumpAsync();
    }

    public void Abort()
    {
        // The socket may already be disposed when another thread aborts it, which leaves nothing
        // to do.
        try { _ws.Abort(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Sends a close frame after whatever is already queued.</summary>
    public void BeginClose(WebSocketCloseStatus status, string reason)
    {
        // The first request wins, so the normal closure asked for at the end of RunAsync does not
        // replace an earlier "frame too large".
        if (Interlocked.Exchange(ref _closeRequested, 1) != 0) return;
        _closeStatus = status;
        _closeReason = reason;
        // Queued after status and reason are set, since the pump reads them when it meets the
        // marker. It bypasses Send so that the outbox limit cannot refuse it.
        Enqueue(CloseMarker);
    }

    /// <summary>
    /// Completes when the connection is over. Socket errors and cancellation count as an ordinary
    /// disconnect; other exceptions still reach the caller, after the cleanup.
    /// </summary>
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
            var room = Room;
            if (room != null) await room.Leave(this, RelayCodes.LeftByRequest, tellLeaver: false).ConfigureAwait(false);
            // Partition is set only once Connect has counted the player, so a client that never
            // said hello is not subtracted.
            Partition?.Disconnect(this);
            BeginClose(WebSocketCloseStatus.NormalClosure, "");
            // Gives queued frames and the close frame up to two seconds to leave; a client that
            // does not read cannot hold the cleanup longer.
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
            // Refreshed before the checks below, so even a refused frame counts as a sign of life.
            Volatile.Write(ref _lastHeard, Environment.TickCount64);
            if (count == FrameReceiver.TooLarge) { BeginClose(WebSocketCloseStatus.MessageTooBig, "frame too large"); return; }
            // Refusing empty frames here is what makes reading frame[0] below valid.
            if (type != WebSocketMessageType.Binary || count == 0) { BeginClose(WebSocketCloseStatus.InvalidMessageType, "binary frames only"); return; }
            if (!_rate.TryTake()) { BeginClose(WebSocketCloseStatus.PolicyViolation, "too many messages"); return; }
            var frame = receiver.Frame(count);
            byte op = frame[0];
            ValueTask handled;
            try
            {
                // Handle and the methods that parse for it are not async, so a WireFormatException
                // surfaces here instead of being stored in the returned task.
                handled = Handle(frame);
            }
            catch (WireFormatException ex)
            {
                _log.LogWarning("Relay connection {Peer} sent a malformed frame ({Reason}); closing it", Id, ex.Message);
                BeginClose(WebSocketCloseStatus.PolicyViolation, "malformed frame");
                return;
            }
            // A room in this process has handled the frame already; one elsewhere in a cluster is
            // waited for, so this connection's frames reach it one after another.
            if (!handled.IsCompletedSuccessfully) await handled.ConfigureAwait(false);
            // Counted after handling, so an acknowledgement covers finished work and includes the
            // frame that asked for it: Hello, JoinLobby, Ping is answered with 3.
            Interlocked.Increment(ref _processed);
            // Only keep-alives and explicit sync requests are answered, so calls cost no reply traffic.
            if (op is (byte)RelayOp.Ping or (byte)RelayOp.Sync) Send(AckMarker);
        }
    }

    /// <summary>
    /// Runs only for the caller that moved _pumping from 0 to 1. It empties the queue, gives up
    /// ownership, then looks once more before returning.
    /// </summary>
    private async Task PumpAsync()
    {
        try
        {
            while (true)
            {
                while (_outbox.TryDequeue(out var frame))
                {
                    Interlocked.Add(ref _queuedBytes, -(frame.Length + FrameOverhead));
                    // Keeps dequeuing after the close so that leftover frames are released and
                    // their bytes subtracted.
                    if (_sendClosed) continue;
                    if (ReferenceEquals(frame, CloseMarker))
                    {
                        // Set before the await, because nothing may be sent once the close frame
                        // has gone out.
                        _sendClosed = true;
                        await _ws.CloseOutputAsync(_closeStatus, _closeReason, CancellationToken.None).ConfigureAwait(false);
                        _sendDone.TrySetResult();
                        continue;
                    }
                    if (ReferenceEquals(frame, AckMarker))
                    {
                        // Acknowledgements are cumulative, so a run of them collapses into the last one.
                        long processed = Volatile.Read(ref _processed);
                        // The count is read at sending time: with two markers queued and 5 frames
                        // processed, the first sends 5 and the second is skipped.
                        if (processed == _acked) continue;
                        _acked = processed;
                        _ackFrame[0] = (byte)RelayOp.Ack;
                        BinaryPrimitives.WriteInt64LittleEndian(_ackFrame.AsSpan(1), processed);
                        frame = _ackFrame;
                    }
                    // Awaited before the next frame is taken, as a WebSocket allows one
                    // outstanding send at a time.
                    await _ws.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
                }
                Volatile.Write(ref _pumping, 0);
                // A frame queued after the last dequeue but before the release found _pumping at 1
                // and started no pump, so the queue is checked again. If the exchange fails,
                // another sender's pump has taken over.
                if (_outbox.IsEmpty || Interlocked.CompareExchange(ref _pumping, 1, 0) != 0) return;
            }
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // _pumping stays 1 on this path, so no new pump starts on the broken socket.
            // Completing _sendDone spares RunAsync the two-second wait.
            _sendClosed = true;
            _sendDone.TrySetResult();
            Abort();
            DropOutbox();
        }
    }

    /// <summary>
    /// Called only while a frame is being handled, and frames are handled one at a time, so the
    /// shared _writer needs no lock.
    /// </summary>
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

    /// <summary>
    /// Parses one frame and starts its work. Each request is read to its end before anything is
    /// changed, so a malformed frame has no partial effect. The returned task is the room's or
    /// registry's, or an already completed one.
    /// </summary>
    private ValueTask Handle(ReadOnlySpan<byte> frame)
    {
        var r = new WireReader(frame);
        var op = (RelayOp)r.ReadByte();
        var partition = Partition;
        if (partition == null)
        {
            // Once Partition is set, a second Hello matches no case below and ends as an unknown
            // request.
            if (op != RelayOp.Hello) throw new WireFormatException("hello expected first");
            HandleHello(ref r);
            return default;
        }
        switch (op)
        {
            case RelayOp.Ping:
            case RelayOp.Sync:
                r.ExpectEnd();
                return default;
            case RelayOp.JoinLobby:
                r.ExpectEnd();
                // A client seated in a room is ignored here without a reply, so it does not
                // subscribe to the room list.
                if (Room == null) partition.JoinLobby(this);
                return default;
            case RelayOp.LeaveLobby:
                r.ExpectEnd();
                partition.LeaveLobby(this);
                return default;
            case RelayOp.CreateRoom:
                return HandleCreate(ref r, partition);
            case RelayOp.JoinRoom:
                return HandleJoin(ref r, partition);
            case RelayOp.LeaveRoom:
            {
                r.ReadBool(); // leave as inactive: players have no time to live here, so it is a plain leave
                r.ExpectEnd();
                var room = Room;
                if (room != null) return room.Leave(this, RelayCodes.LeftByRequest, tellLeaver: true);
                // A client already out of its room, perhaps removed while this request was on its
                // way, still gets its LeftRoom answer.
                ReplyLeft();
                return default;
            }
            case RelayOp.SetRoomProps:
            {
                byte flags = r.ReadByte();
                var update = RawTable.Read(ref r, out var raw);
                r.ExpectEnd();
                // With no room the update is dropped without an error, since the client may have
                // lost its seat after sending it. The other room requests below do the same.
                return Room?.SetRoomProps(this, flags, update, raw) ?? default;
            }
            case RelayOp.SetPlayerProps:
            {
                int actor = r.ReadInt32();
                var update = RawTable.Read(ref r, out var raw);
                r.ExpectEnd();
                return Room?.SetPlayerProps(this, actor, update, raw) ?? default;
            }
            case RelayOp.Rpc:
            {
                byte target = r.ReadByte();
                if (target > RelayCodes.TargetActor) throw new WireFormatException("bad call target");
                int targetActor = r.ReadInt32();
                int tailStart = r.Position;
                // These fields are walked only to check them and find where they end; the room
                // gets the same bytes unparsed, as a slice valid during the call.
                r.ReadInt32(); // view id
                r.SkipString(RelayCodes.MaxNameLength * 4);
                r.SkipValue(); // arguments
                int tailEnd = r.Position;
                r.ExpectEnd();
                return Room?.Rpc(this, target, targetActor, r.Slice(tailStart, tailEnd)) ?? default;
            }
            case RelayOp.TransferOwnership:
            {
                int view = r.ReadInt32();
                int actor = r.ReadInt32();
                r.ExpectEnd();
                return Room?.TransferOwnership(this, view, actor) ?? default;
            }
            case RelayOp.SetMaster:
            {
                int actor = r.ReadInt32();
                r.ExpectEnd();
                return Room?.SetMaster(this, actor) ?? default;
            }
            case RelayOp.RemovePlayer:
            {
                int actor = r.ReadInt32();
                r.ExpectEnd();
                return Room?.RemovePlayer(this, actor) ?? default;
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
        // A client without an id gets a random one, and the Welcome frame tells it which.
        UserId = string.IsNullOrEmpty(userId) ? Guid.NewGuid().ToString("N") : userId;
        var partition = _server.GetPartition(appId, appVersion);
        // The count returned already includes this player. Partition is set right after, which
        // lets RunAsync pair this with one Disconnect.
        int players = partition.Connect();
        Partition = partition;
        _writer.Reset();
        _writer.WriteOp(RelayOp.Welcome);
        _writer.WriteInt32(players);
        _writer.WriteString(UserId);
        Send(_writer.ToArray());
    }

    private ValueTask HandleCreate(ref WireReader r, LobbyPartition partition)
    {
        var name = r.ReadString(RelayCodes.MaxNameLength);
        int maxPlayers = r.ReadByte();
        byte flags = r.ReadByte();
        var password = r.ReadString(RelayCodes.MaxNameLength);
        int keyCount = r.ReadCount();
        // Checked before the array is allocated, so a frame cannot claim a huge count and have
        // memory set aside for it.
        if (keyCount > RelayCodes.MaxTableEntries) throw new WireFormatException("too many lobby keys");
        var lobbyKeys = new string[keyCount];
        for (int i = 0; i < keyCount; i++) lobbyKeys[i] = r.ReadName();
        var roomProps = RawTable.Read(ref r, out _);
        var playerProps = RawTable.Read(ref r, out _);
        r.ExpectEnd();

        // Tested after the whole frame is read, so a malformed request closes the connection even
        // where a valid one would be refused. The receive loop waits for each create or join, so
        // an earlier one has settled by now.
        if (Room != null) { Reply(RelayOp.CreateFailed, RelayCodes.InvalidRequest, "Already in a room."); return default; }
        if (string.IsNullOrEmpty(name)) name = Guid.NewGuid().ToString("N");
        return CreateAsync(partition, new RoomCreation(name, maxPlayers, flags, password, lobbyKeys, roomProps), playerProps);
    }

    /// <summary>
    /// Replies only on failure. By the registry's contract, a code other than Ok or RoomNameTaken
    /// is RoomClosed, hence the last message.
    /// </summary>
    private async ValueTask CreateAsync(LobbyPartition partition, RoomCreation room, List<KeyValuePair<string, byte[]>> playerProps)
    {
        short code = await _server.Rooms.Create(partition, this, room, playerProps).ConfigureAwait(false);
        if (code == RelayCodes.RoomNameTaken) Reply(RelayOp.CreateFailed, code, "A room with this name already exists.");
        else if (code != RelayCodes.Ok) Reply(RelayOp.CreateFailed, code, "The room's match is over.");
    }

    private ValueTask HandleJoin(ref WireReader r, LobbyPartition partition)
    {
        var name = r.ReadName();
        var password = r.ReadString(RelayCodes.MaxNameLength);
        var playerProps = RawTable.Read(ref r, out _);
        r.ExpectEnd();

        if (Room != null) { Reply(RelayOp.JoinFailed, RelayCodes.InvalidRequest, "Already in a room."); return default; }
        return JoinAsync(partition, name, password, playerProps);
    }

    private async ValueTask JoinAsync(LobbyPartition partition, string name, string? password, List<KeyValuePair<string, byte[]>> playerProps)
    {
        var answer = await _server.Rooms.Join(partition, this, name, password, playerProps).ConfigureAwait(false);
        if (answer.Code != RelayCodes.Ok) { Reply(RelayOp.JoinFailed, answer.Code, answer.Message); return; }
        // Done only after a successful join, so a refused client keeps receiving the room list.
        // When creating a room, the registry does this itself, before seating.
        partition.LeaveLobby(this);
    }
}
