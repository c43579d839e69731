using System.Buffers;
using System.Net.WebSockets;

namespace Quorvane.Relay.Protocol;

/// <summary>
/// Reads whole WebSocket messages into one pooled buffer that grows up to a limit. Both ends
/// of the relay read frames this way.
/// </summary>
public sealed class FrameReceiver(WebSocket ws, int initialBytes, int maxBytes) : IDisposable
{
    /// <summary>Count of a message larger than the limit.</summary>
    public const int TooLarge = -1;

    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(initialBytes);

    public ReadOnlySpan<byte> Frame(int count) => _buffer.AsSpan(0, count);

    /// <summary>
    /// The next message: its byte count (or <see cref="TooLarge"/>) and type. A close message
    /// comes back as <see cref="WebSocketMessageType.Close"/>.
    /// </summary>
    public async ValueTask<(int Count, WebSocketMessageType Type)> ReceiveAsync()
    {
        int count = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            if (count == _buffer.Length)
            {
                if (_buffer.Length > maxBytes) return (TooLarge, WebSocketMessageType.Binary);
                var bigger = ArrayPool<byte>.Shared.Rent(Math.Min(_buffer.Length * 4, maxBytes + 1));
                _buffer.AsSpan(0, count).CopyTo(bigger);
                ArrayPool<byte>.Shared.Return(_buffer);
                _buffer = bigger;
            }
            result = await ws.ReceiveAsync(_buffer.AsMemory(count), CancellationToken.None).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close) return (0, WebSocketMessageType.Close);
            count += result.Count;
        } while (!result.EndOfMessage);
        return (count > maxBytes ? TooLarge : count, result.MessageType);
    }

    public void Dispose()
    {
        var buffer = _buffer;
        _buffer = Array.Empty<byte>();
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
    }
}
