/*
 * Decodes one binary frame from front to back: little-endian numbers, variable-length counts, and
 * strings and blobs with their length in front. Reads go through Take, which checks the bytes left
 * and moves the one position, so fields must be read in the order they were written. The Skip
 * methods move past data without handing it out; with Position and Slice a caller can then get a
 * value's raw bytes. ExpectEnd after the last field rejects a frame with extra bytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvane.Relay.Protocol;

/// <summary>
/// Bounds-checked reader over one frame. Every read that would run past the end throws
/// <see cref="WireFormatException"/>, which the receiver turns into "drop this frame".
/// </summary>
public ref struct WireReader
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; ReadString relies on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> _data;
    /// <summary>
    /// The position lives in the struct, so a copy advances on its own: pass the reader by ref to a
    /// helper that must move it on.
    /// </summary>
    private int _position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
    }

    public int Position => _position;

    public int Remaining => _data.Length - _position;

    /// <summary>
    /// Does not move the position. Bounds outside the frame throw ArgumentOutOfRangeException, not
    /// WireFormatException, so take both from Position.
    /// </summary>
    public ReadOnlySpan<byte> Slice(int start, int end) => _data[start..end];

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining) throw new WireFormatException("truncated frame");
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new WireFormatException("bad boolean"),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>
    /// Seven bits per byte, lowest group first, the high bit meaning that more follow: AC 02 gives
    /// 0x2C + (2 &lt;&lt; 7) = 300. A fifth byte with the high bit still set is refused.
    /// </summary>
    public uint ReadVarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        throw new WireFormatException("bad length");
    }

    /// <summary>A count or length that cannot exceed the bytes left (each item needs at least one byte).</summary>
    public int ReadCount(int minBytesPerItem = 1)
    {
        uint count = ReadVarUInt();
        // Comparing as unsigned before the cast keeps a huge count from turning negative, and
        // bounds the callers' loops and products: with 10 bytes left and 4 per item, 2 passes and
        // 3 throws.
        if (count > (uint)(Remaining / Math.Max(1, minBytesPerItem))) throw new WireFormatException("count exceeds frame");
        return (int)count;
    }

    public ReadOnlySpan<byte> ReadBlob() => Take(ReadCount());

    /// <summary>
    /// A prefix of 0 is null and 1 is the empty string. maxLength counts UTF-16 units of the
    /// decoded text, while SkipString limits bytes.
    /// </summary>
    public string? ReadString(int maxLength = int.MaxValue)
    {
        uint prefix = ReadVarUInt();
        if (prefix == 0) return null;
        uint length = prefix - 1;
        if (length > (uint)Remaining) throw new WireFormatException("truncated string");
        var bytes = Take((int)length);
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (ArgumentException) { throw new WireFormatException("bad text"); }
        if (text.Length > maxLength) throw new WireFormatException("text too long");
        return text;
    }

    /// <summary>Steps over a string, checking only its length, for frames the relay forwards untouched.</summary>
    public void SkipString(int maxBytes = int.MaxValue)
    {
        uint prefix = ReadVarUInt();
        if (prefix == 0) return;
        if (prefix - 1 > (uint)maxBytes) throw new WireFormatException("text too long");
        Take((int)(prefix - 1));
    }

    /// <summary>A non-null string bounded for names, keys and methods.</summary>
    public string ReadName() => ReadString(RelayCodes.MaxNameLength) ?? throw new WireFormatException("missing name");

    /// <summary>Walks one encoded value without building it, checking tags, lengths and nesting.</summary>
    public void SkipValue(int depth = 0)
    {
        // The outermost value has depth 0, so depth 16 still passes and 17 throws; this bounds the
        // recursion on nested arrays and dictionaries.
        if (depth > RelayCodes.MaxDepth) throw new WireFormatException("too deeply nested");
        var tag = (WireTag)ReadByte();
        switch (tag)
        {
            case WireTag.Null:
            case WireTag.False:
            case WireTag.True: return;
            case WireTag.Byte: Take(1); return;
            case WireTag.Int16: Take(2); return;
            case WireTag.Int32:
            case WireTag.Single: Take(4); return;
            case WireTag.Int64:
            case WireTag.Double: Take(8); return;
            case WireTag.String: ReadString(); return;
            case WireTag.ByteArray: ReadBlob(); return;
            case WireTag.Int32Array: Take(ReadCount(4) * 4); return;
            case WireTag.StringArray:
                for (int i = ReadCount(), n = 0; n < i; n++) ReadString();
                return;
            case WireTag.ObjectArray:
                for (int i = ReadCount(), n = 0; n < i; n++) SkipValue(depth + 1);
                return;
            // An entry takes at least two bytes, a tag for the key and one for the value, hence
            // ReadCount(2).
            case WireTag.Dictionary:
                for (int i = ReadCount(2), n = 0; n < i; n++) { SkipValue(depth + 1); SkipValue(depth + 1); }
                return;
            case WireTag.StringDictionary:
                for (int i = ReadCount(2), n = 0; n < i; n++) { ReadString(); SkipValue(depth + 1); }
                return;
            case WireTag.Custom: ReadByte(); ReadBlob(); return;
            default: throw new WireFormatException("unknown value tag");
        }
    }

    public void ExpectEnd()
    {
        if (Remaining != 0) throw new WireFormatException("trailing bytes");
    }
}
