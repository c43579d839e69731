using System.Buffers.Binary;

namespace Quorvane.Engine;

/// <summary>Reads the length of a RIFF/WAVE file from its chunk headers without decoding the samples.</summary>
internal static class WavHeader
{
    /// <summary>Seconds of sound in the file; 0 for anything that is not a readable PCM WAV.</summary>
    public static float ReadLength(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return ReadLength(file);
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    /// <summary>The same from a file's bytes already read.</summary>
    public static float ReadLength(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        return ReadLength(stream);
    }

    private static float ReadLength(Stream file)
    {
        try
        {
            Span<byte> head = stackalloc byte[12];
            if (file.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> format = stackalloc byte[16];
            int byteRate = 0;
            while (file.Read(chunk) == 8)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
                {
                    if (file.Read(format) != 16) return 0;
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                    file.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    // A streaming writer may leave the size unset; the rest of the file is the data then.
                    long bytes = size == 0 || size == uint.MaxValue ? file.Length - file.Position : size;
                    return byteRate > 0 ? (float)(bytes / (double)byteRate) : 0;
                }
                else file.Seek(size + (size & 1), SeekOrigin.Current);
            }
            return 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}
