namespace Quorvane.Games;

/// <summary>
/// The carriage's motor: a low electric hum made here rather than shipped as a file. Every
/// partial has a whole number of cycles in the clip, so it loops without a click.
/// </summary>
public static class ClawMotorSound
{
    public const string Key = "clawMotor.wav";
    public const int SampleRate = 22050;
    public const float Seconds = 1f;

    private static byte[]? _wav;

    /// <summary>The clip as the bytes of a 16-bit mono WAV file, made once.</summary>
    public static byte[] Wav => _wav ??= Make();

    /// <summary>One sample of the hum in [-1, 1] at time <paramref name="t"/> seconds.</summary>
    public static float Sample(double t)
    {
        const double tau = Math.PI * 2;
        // A 100 Hz fundamental with its gear whine above it, pulsing 6 times a second.
        double hum = 0.55 * Math.Sin(tau * 100 * t) + 0.25 * Math.Sin(tau * 200 * t + 0.7) + 0.12 * Math.Sin(tau * 630 * t);
        double pulse = 0.8 + 0.2 * Math.Sin(tau * 6 * t);
        return (float)(hum * pulse * 0.8);
    }

    private static byte[] Make()
    {
        int frames = (int)(SampleRate * Seconds);
        int dataBytes = frames * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
            w.Write((short)Math.Round(Math.Clamp(Sample(i / (double)SampleRate), -1f, 1f) * short.MaxValue));
        return bytes;
    }
}
