/*
 * Speaks the relay's protocol over a bare WebSocket, so a test can send any bytes and read the raw
 * answers. A test opens a socket, sends Hello, then Join or Create, and reads with Receive. The
 * static builders only return bytes; nothing goes out until Send. Receive discards the messages it
 * skips, so answers have to be asked for in the order they arrive.
 */
using System.Net;
using System.Net.WebSockets;
using Quorvane.Platform.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>A hand-driven connection to the relay, for frames a well-behaved client never sends.</summary>
internal sealed class RawRelaySocket : IDisposable
{
    private readonly ClientWebSocket _ws = new();

    public static async Task<RawRelaySocket> Open(Uri server)
    {
        var raw = new RawRelaySocket();
        await raw._ws.ConnectAsync(RelayClient.RelayUri(server), CancellationToken.None);
        return raw;
    }

    /// <summary>A connection that leaves from another loopback address, as another player's would.</summary>
    public static async Task<RawRelaySocket> Open(Uri server, IPAddress from)
    {
        var raw = new RawRelaySocket();
        using var handler = Quorvane.Backend.Tests.LoopbackFrom.Handler(from);
        // The handler has its own using, so the invoker must not dispose it as well.
        using var invoker = new HttpMessageInvoker(handler, disposeHandler: false);
        await raw._ws.ConnectAsync(RelayClient.RelayUri(server), invoker, CancellationToken.None);
        return raw;
    }

    public WebSocketCloseStatus? CloseStatus => _ws.CloseStatus;

    /// <summary>
    /// Each call sends one complete message; passing Text makes only the message type differ.
    /// </summary>
    public Task Send(byte[] frame, WebSocketMessageType type = WebSocketMessageType.Binary) =>
        _ws.SendAsync(frame, type, true, CancellationToken.None);

    /// <summary>Reads frames until one starts with <paramref name="op"/>, or null when the relay closes the connection.</summary>
    public async Task<byte[]?> Receive(RelayOp? op = null)
    {
        var buffer = new byte[1 << 20];
        // The ten seconds cover the whole call, not each message, and running out of them ends in
        // a cancellation, not in null.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            int count = 0;
            WebSocketReceiveResult result;
            try
            {
                do
                {
                    // A message may come in parts, each stored behind the last: parts of 200 and
                    // 100 bytes land at offsets 0 and 200 and give a count of 300.
                    result = await _ws.ReceiveAsync(new ArraySegment<byte>(buffer, count, buffer.Length - count), timeout.Token);
                    count += result.Count;
                } while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);
            }
            catch (WebSocketException) { return null; }
            if (result.MessageType == WebSocketMessageType.Close) return null;
            if (op == null || buffer[0] == (byte)op) return buffer[..count];
        }
    }

    public static byte[] Frame(Action<WireWriter> write)
    {
        using var w = new WireWriter();
        write(w);
        return w.ToArray();
    }

    /// <summary>
    /// The two strings after the app id equal those RelayWorld.Connect passes, so with the world's
    /// AppId this client can join the peers' room.
    /// </summary>
    public static byte[] Hello(string appId) => Frame(w =>
    {
        w.WriteOp(RelayOp.Hello);
        w.WriteByte(RelayCodes.ProtocolVersion);
        w.WriteString(appId);
        w.WriteString("8.0");
        w.WriteString("sa");
        w.WriteString("raw");
    });

    public static byte[] Create(string room) => Frame(w =>
    {
        w.WriteOp(RelayOp.CreateRoom);
        w.WriteString(room);
        w.WriteByte(4);
        w.WriteByte(RelayCodes.FlagOpen | RelayCodes.FlagVisible | RelayCodes.FlagDeleteNull);
        w.WriteString(null);
        w.WriteVarUInt(0);
        w.WriteVarUInt(0);
        w.WriteVarUInt(0);
    });

    /// <summary>
    /// A null password is still written, because the fields are read by position.
    /// </summary>
    public static byte[] Join(string room, string? password = null) => Frame(w =>
    {
        w.WriteOp(RelayOp.JoinRoom);
        w.WriteString(room);
        w.WriteString(password);
        w.WriteVarUInt(0);
    });

    /// <summary>
    /// The encoded arguments are not checked here, which lets a test pass broken ones. The target
    /// is the others, so the sender does not get its own call back.
    /// </summary>
    public static byte[] Rpc(string method, byte[] encodedArgs) => Frame(w =>
    {
        w.WriteOp(RelayOp.Rpc);
        w.WriteByte(RelayCodes.TargetOthers);
        w.WriteInt32(0);
        w.WriteInt32(1);
        w.WriteString(method);
        w.WriteBytes(encodedArgs);
    });

    public void Abort() => _ws.Abort();

    public void Dispose() => _ws.Dispose();
}
