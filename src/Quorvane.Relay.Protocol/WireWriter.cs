/*
 * Builds a frame in memory in the format WireReader decodes. The Write methods reserve their space
 * through Grab, which grows the rented buffer when needed and moves the length on. For each frame
 * the owner calls Reset, writes the fields in the order the reader expects, then takes WrittenSpan
 * or ToArray; Dispose gives the buffer back to the pool.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Quorvane.Relay.Protocol;

/// <summary>
/// Growable little-endian writer over a pooled buffer. One instance is reused per sender,
/// so building a frame costs no allocation beyond the final copy handed to the socket.
/// </summary>
public sealed class WireWriter : IDisposable
{
    private byte[] _buffer;
    private int _length;

    public WireWriter(int initialCapacity = 256) => _buffer = ArrayPool<byte>.Shared.Rent(initialCapacity);

    public int Length => _length;

    /// <summary>
    /// A view of the live buffer: a later write can replace that buffer and Reset lets it be
    /// overwritten, so use the span before either or take ToArray.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _length);

    public void Reset() => _length = 0;

    public byte[] ToArray() => WrittenSpan.ToArray();

    private Span<byte> Grab(int count)
    {
        if (_length + count > _buffer.Length)
        {
            // Doubling alone can be too small for a large write: with 250 of 256 bytes used,
            // Grab(300) asks for max(512, 550) = 550.
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + count));
            _buffer.AsSpan(0, _length).CopyTo(bigger);
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = bigger;
        }
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void WriteByte(byte value) => Grab(1)[0] = value;

    public void WriteOp(RelayOp op) => WriteByte((byte)op);

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Grab(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grab(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Grab(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grab(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Grab(8), value);

    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            // 300 goes out as AC 02: the low seven bits with the high bit set, then the rest.
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grab(bytes.Length));

    /// <summary>Length-prefixed UTF-8; the prefix is length + 1 so that 0 can stand for null.</summary>
    public void WriteString(string? value)
    {
        if (value == null) { WriteVarUInt(0); return; }
        int count = Encoding.UTF8.GetByteCount(value);
        // So null is 0, the empty string is 1 and a text of two bytes is 3.
        WriteVarUInt((uint)count + 1);
        Encoding.UTF8.GetBytes(value, Grab(count));
    }

    /// <summary>Writes raw bytes prefixed with their length.</summary>
    public void WriteBlob(ReadOnlySpan<byte> bytes)
    {
        WriteVarUInt((uint)bytes.Length);
        WriteBytes(bytes);
    }

    public void Dispose()
    {
        var buffer = _buffer;
        // Swapped out first so that a second Dispose does not return the same array twice.
        _buffer = Array.Empty<byte>();
        _length = 0;
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
    }
}
