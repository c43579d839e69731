using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Threading.Channels;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>
/// The client's WebSocket to the relay: a send loop, a receive loop and a keep-alive timer,
/// all off the game's thread, so a game that stops drawing frames keeps its seat.
/// </summary>
internal sealed class RelaySocket
{
    private const int KeepAliveMs = 2000;
    private const int ServerSilenceMs = 10_000;
    private const int CloseGraceMs = 3000;
    private const int MaxInboundBytes = 16 * 1024 * 1024;
    private static readonly byte[] PingFrame = [(byte)RelayOp.Ping];
    private static readonly byte[] SyncFrame = [(byte)RelayOp.Sync];
    private static readonly byte[] CloseMarker = [0];

    private readonly ClientWebSocket _ws = new();
    private readonly CancellationTokenSource _connectCancel = new();
    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Action<RelaySocket, ReadOnlySpan<byte>> _onFrame;
    private readonly Action<RelaySocket, RelayDisconnectCause> _onClosed;
    private Timer? _keepAlive;
    private long _sent;
    private long _acked;
    private long _syncedUpTo;
    private int _dropAfter;
    private int _silent;
    private long _lastSend = Environment.TickCount64;
    private long _lastReceive = Environment.TickCount64;
    private long _lastPing;
    private long _closeRequestedAt;
    private int _requestedCause;
    private int _finished;

    public RelaySocket(int generation, Action<RelaySocket, ReadOnlySpan<byte>> onFrame, Action<RelaySocket, RelayDisconnectCause> onClosed)
    {
        Generation = generation;
        _onFrame = onFrame;
        _onClosed = onClosed;
    }

    public int Generation { get; }

    /// <summary>Frames handed to the socket that the relay has not yet acknowledged.</summary>
    /// <summary>Frames sent so far, acknowledgement requests included.</summary>
    public long SentCount => Interlocked.Read(ref _sent);

    public long Unacknowledged => Math.Max(0, Interlocked.Read(ref _sent) - Interlocked.Read(ref _acked));

    /// <summary>
    /// Frames not yet acknowledged. The relay acknowledges only on request, so when frames are
    /// outstanding and no request covers them yet, this sends one (a single byte).
    /// </summary>
    public long PendingWithSync()
    {
        long sent = Interlocked.Read(ref _sent);
        if (sent > Interlocked.Read(ref _acked) && sent > Interlocked.Read(ref _syncedUpTo) && Volatile.Read(ref _finished) == 0)
        {
            Interlocked.Exchange(ref _syncedUpTo, sent + 1);
            Send(SyncFrame);
        }
        return Unacknowledged;
    }

    /// <summary>Asks for an acknowledgement now, even with nothing outstanding (the relay answers after everything it queued for this client before).</summary>
    public void ForceSync()
    {
        if (Volatile.Read(ref _finished) != 0) return;
        Interlocked.Exchange(ref _syncedUpTo, Interlocked.Read(ref _sent) + 1);
        Send(SyncFrame);
    }

    public void Start(Uri uri, byte[] hello)
    {
        Send(hello);
        _ = RunAsync(uri);
    }

    public void Send(byte[] frame)
    {
        Interlocked.Increment(ref _sent);
        _outbox.Writer.TryWrite(frame);
    }

    /// <summary>
    /// Test hook: the connection breaks without a close handshake right after the k-th further
    /// message is written. Keep-alives and acknowledgement requests are not counted: they come
    /// and go with real time, and a test must be able to aim at one message of the game.
    /// </summary>
    public void DropAfter(int frames) => Volatile.Write(ref _dropAfter, Math.Max(1, frames));

    /// <summary>
    /// Test hook: from now on nothing more leaves this client, keep-alives included, and the
    /// connection stays open: the relay hears silence and drops the client after its time-out.
    /// </summary>
    public void Silence() => Volatile.Write(ref _silent, 1);

    /// <summary>Closes with a handshake after the frames already queued; the cause is the game's request.</summary>
    public void Close()
    {
        Interlocked.CompareExchange(ref _requestedCause, (int)RelayDisconnectCause.DisconnectByClientLogic, 0);
        Interlocked.Exchange(ref _closeRequestedAt, Environment.TickCount64);
        _connectCancel.Cancel();
        _outbox.Writer.TryWrite(CloseMarker);
    }

    public void Abort(RelayDisconnectCause cause)
    {
        Interlocked.CompareExchange(ref _requestedCause, (int)cause, 0);
        try { _ws.Abort(); } catch (ObjectDisposedException) { }
    }

    private async Task RunAsync(Uri uri)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_connectCancel.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(10));
            await _ws.ConnectAsync(uri, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or HttpRequestException or IOException)
        {
            Finish(RelayDisconnectCause.ExceptionOnConnect);
            return;
        }
        Volatile.Write(ref _lastReceive, Environment.TickCount64);
        _keepAlive = new Timer(_ => KeepAlive(), null, 500, 500);
        var sending = SendLoopAsync();
        var cause = await ReceiveLoopAsync().ConfigureAwait(false);
        _outbox.Writer.TryComplete();
        await Task.WhenAny(sending, Task.Delay(1000)).ConfigureAwait(false);
        Finish(cause);
    }

    // The relay must hear this client every few seconds and this client must hear the relay:
    // a ping goes out when either side has been quiet, and the relay answers every ping.
    private void KeepAlive()
    {
        long now = Environment.TickCount64;
        long closeAt = Interlocked.Read(ref _closeRequestedAt);
        if (closeAt != 0)
        {
            if (now - closeAt > CloseGraceMs) Abort(RelayDisconnectCause.DisconnectByClientLogic);
            return;
        }
        if (now - Volatile.Read(ref _lastReceive) > ServerSilenceMs)
        {
            Abort(RelayDisconnectCause.ClientTimeout);
            return;
        }
        bool quiet = now - Volatile.Read(ref _lastSend) >= KeepAliveMs || now - Volatile.Read(ref _lastReceive) >= KeepAliveMs;
        if (quiet && now - _lastPing >= KeepAliveMs)
        {
            _lastPing = now;
            Send(PingFrame);
        }
    }

    private async Task SendLoopAsync()
    {
        var reader = _outbox.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var frame))
                {
                    if (Volatile.Read(ref _silent) != 0) continue;
                    if (ReferenceEquals(frame, CloseMarker))
                    {
                        await _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
                        return;
                    }
                    await _ws.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
                    Volatile.Write(ref _lastSend, Environment.TickCount64);
                    int drop = Volatile.Read(ref _dropAfter);
                    bool control = ReferenceEquals(frame, PingFrame) || ReferenceEquals(frame, SyncFrame);
                    if (drop > 0 && !control && Interlocked.Decrement(ref _dropAfter) == 0)
                    {
                        Abort(RelayDisconnectCause.ConnectionLost);
                        return;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            Abort(RelayDisconnectCause.ConnectionLost);
        }
    }

    private async Task<RelayDisconnectCause> ReceiveLoopAsync()
    {
        using var receiver = new FrameReceiver(_ws, 8192, MaxInboundBytes);
        try
        {
            while (true)
            {
                var (count, type) = await receiver.ReceiveAsync().ConfigureAwait(false);
                if (type == WebSocketMessageType.Close) return ClosedByServer();
                if (count == FrameReceiver.TooLarge) return RelayDisconnectCause.DisconnectByServer;
                Volatile.Write(ref _lastReceive, Environment.TickCount64);
                var frame = receiver.Frame(count);
                if (count == 9 && frame[0] == (byte)RelayOp.Ack)
                {
                    Interlocked.Exchange(ref _acked, BinaryPrimitives.ReadInt64LittleEndian(frame[1..]));
                    continue;
                }
                if (count > 0) _onFrame(this, frame);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            return RelayDisconnectCause.ConnectionLost;
        }
    }

    private RelayDisconnectCause ClosedByServer()
    {
        if (Volatile.Read(ref _requestedCause) != 0) return RelayDisconnectCause.DisconnectByClientLogic;
        var status = _ws.CloseStatus;
        try
        {
            // Answer the close so the relay's handler ends at once.
            _ = _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or InvalidOperationException) { }
        return status == WebSocketCloseStatus.EndpointUnavailable ? RelayDisconnectCause.ServerShutdown : RelayDisconnectCause.DisconnectByServer;
    }

    private void Finish(RelayDisconnectCause observed)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return;
        _keepAlive?.Dispose();
        var requested = (RelayDisconnectCause)Volatile.Read(ref _requestedCause);
        var cause = requested != RelayDisconnectCause.None ? requested : observed;
        try { _ws.Dispose(); } catch (ObjectDisposedException) { }
        _onClosed(this, cause);
    }
}
