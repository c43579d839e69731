namespace SoundGen;

/// <summary>How loud each harmonic of a tone is, as a function of its number and its frequency.</summary>
internal delegate double Timbre(int harmonic, double frequency);

internal static class Timbres
{
    public static readonly Timbre Sine = (k, _) => k == 1 ? 1 : 0;
    public static readonly Timbre Soft = (k, _) => k switch { 1 => 1, 2 => 0.25, 3 => 0.08, _ => 0 };
    public static readonly Timbre Triangle = (k, _) => k % 2 == 1 ? 1.0 / (k * k) : 0;
    public static readonly Timbre Saw = (k, f) => Rolloff(f) / k;
    public static readonly Timbre Square = (k, f) => k % 2 == 1 ? Rolloff(f) / k : 0;

    /// <summary>A mellow saw: harmonics fade faster than 1/k, like a closed low-pass.</summary>
    public static Timbre Mellow(double exponent) => (k, f) => Rolloff(f) / Math.Pow(k, exponent);

    /// <summary>A sung vowel: a saw shaped by two formant peaks.</summary>
    public static Timbre Vowel(double f1, double f2) => (k, f) =>
        (Peak(f, f1, 120) + 0.6 * Peak(f, f2, 180) + 0.05) / k * 3;

    private static double Peak(double f, double centre, double width) => Math.Exp(-Math.Pow((f - centre) / width, 2));

    /// <summary>Gentle top end: nothing above 6 kHz, so tones never sound harsh at 22 kHz.</summary>
    private static double Rolloff(double f) => f > 6000 ? 0 : 1 - f / 6000 * 0.6;
}
