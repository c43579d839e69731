/*
 * Writes the 44-byte header field by field, then the samples, replacing any existing file;
 * BinaryWriter's little-endian output is what the format requires.
 */
using System.Text;

namespace SoundGen;

/// <summary>Writes PCM 16-bit mono WAV files.</summary>
internal static class WavWriter
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int bytes = samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its first 8 bytes: 44 - 8 = 36.
        w.Write(36 + bytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(bytes);
        // Clamping first keeps the cast to short from overflowing.
        foreach (var s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}
