namespace SoundGen;

/// <summary>Linear attack, exponential decay (time constant; 0 holds), linear release at the end: no clicks at either edge.</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Release)
{
    public static readonly Envelope Pluck = new(0.004, 0.12, 0.02);
    public static readonly Envelope Pad = new(0.5, 0, 0.8);

    public double At(double t, double duration)
    {
        if (t < 0 || t > duration) return 0;
        double a = Attack > 0 ? Math.Min(1, t / Attack) : 1;
        double d = Decay > 0 ? Math.Exp(-Math.Max(0, t - Attack) / Decay) : 1;
        double r = Release > 0 ? Math.Min(1, (duration - t) / Release) : 1;
        return a * d * r;
    }
}
