namespace Quorvane.Backend.Relay;

/// <summary>
/// The transport under one relay WebSocket. While <see cref="Holding"/> is set, writes are kept in a
/// buffer instead of going to the connection; the next write made without it carries everything
/// held with it, so a run of frames costs one write to the connection (one system call) instead of
/// one each. Writes come one at a time (the WebSocket serialises its sends), so whatever the
/// socket writes itself (pongs, keep-alives) keeps its place in the byte stream.
/// </summary>
internal sealed class HeldWriteStream(Stream inner, Action abortConnection) : Stream
{
    /// <summary>
    /// Drops the connection under the stream. Disposing a taken-over connection's stream does not end
    /// a read pending on it, so a cut or silent client is ended this way.
    /// </summary>
    public void AbortConnection()
    {
        // Once the socket is done with the stream, the request it came with may be gone too.
        if (_disposed) return;
        try { abortConnection(); } catch (ObjectDisposedException) { }
    }

    private volatile bool _disposed;

    private byte[] _held = new byte[4096];
    private int _heldLength;

    /// <summary>Set by the one send loop before a write that more writes will follow.</summary>
    public bool Holding { get; set; }

    public override bool CanRead => true;
    public override bool CanWrite => true;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        inner.ReadAsync(buffer, offset, count, cancellationToken);
    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        inner.ReadAsync(buffer, cancellationToken);

    public override void Write(byte[] buffer, int offset, int count) =>
        WriteAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();
    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (!Holding && _heldLength == 0) return inner.WriteAsync(buffer, cancellationToken);
        Hold(buffer.Span);
        if (Holding) return ValueTask.CompletedTask;
        var all = _held.AsMemory(0, _heldLength);
        _heldLength = 0; // the buffer is not touched again before this write completes: writes are serialised
        return inner.WriteAsync(all, cancellationToken);
    }

    private void Hold(ReadOnlySpan<byte> bytes)
    {
        if (_heldLength + bytes.Length > _held.Length)
            Array.Resize(ref _held, Math.Max(_held.Length * 2, _heldLength + bytes.Length));
        bytes.CopyTo(_held.AsSpan(_heldLength));
        _heldLength += bytes.Length;
    }

    public override void Flush() => inner.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    protected override void Dispose(bool disposing)
    {
        _disposed = true;
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override ValueTask DisposeAsync()
    {
        _disposed = true;
        return inner.DisposeAsync();
    }
}
