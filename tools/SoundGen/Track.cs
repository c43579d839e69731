namespace SoundGen;

/// <summary>
/// A mono mix buffer. Effects grow to fit what is added; a looping track has a fixed length and
/// wraps whatever runs past its end back to its start, so the loop point is seamless.
/// </summary>
internal sealed class Track
{
    public const int Rate = 22050;
    private const double Nyquist = Rate / 2.0 - 500;

    private float[] _samples;
    private int _used;
    private readonly bool _loop;

    private Track(int length, bool loop)
    {
        _samples = new float[length];
        _used = loop ? length : 0;
        _loop = loop;
    }

    public static Track Effect() => new(Rate, false);

    public static Track Loop(double seconds) => new((int)Math.Round(seconds * Rate), true);

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    private void Add(int index, double value)
    {
        if (index < 0) return;
        if (_loop) index %= _samples.Length;
        else if (index >= _samples.Length) Array.Resize(ref _samples, Math.Max(index + 1, _samples.Length * 2));
        _samples[index] += (float)value;
        if (!_loop && index >= _used) _used = index + 1;
    }

    /// <summary>An additive tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz, with optional vibrato.</summary>
    public Track Tone(double start, double duration, double from, double amp, Timbre timbre, Envelope env,
        double? to = null, double vibratoRate = 0, double vibratoDepth = 0)
    {
        double end = to ?? from;
        int count = (int)(duration * Rate);
        int first = (int)(start * Rate);
        var phases = new double[64];
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double glide = duration > 0 ? t / duration : 0;
            double f = from * Math.Pow(end / from, glide);
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * t);
            double e = env.At(t, duration) * amp;
            double sum = 0;
            for (int k = 1; k <= phases.Length; k++)
            {
                double fk = f * k;
                if (fk > Nyquist) break;
                phases[k - 1] += 2 * Math.PI * fk / Rate;
                double w = timbre(k, fk);
                if (w != 0) sum += w * Math.Sin(phases[k - 1]);
            }
            Add(first + i, sum * e);
        }
        return this;
    }

    public Track Note(double start, double duration, double midi, double amp, Timbre timbre, Envelope env)
        => Tone(start, duration, Midi(midi), amp, timbre, env);

    /// <summary>A struck bell: inharmonic partials that die away faster the higher they are.</summary>
    public Track Bell(double start, double frequency, double amp, double decay = 0.5)
    {
        double[] ratios = [1, 2.0, 2.76, 5.4];
        double[] levels = [1, 0.35, 0.25, 0.08];
        double duration = decay * 5;
        for (int i = 0; i < ratios.Length; i++)
        {
            if (frequency * ratios[i] > Nyquist) continue;
            Tone(start, duration, frequency * ratios[i], amp * levels[i], Timbres.Sine, new Envelope(0.002, decay / (1 + i), 0.02));
        }
        return this;
    }

    /// <summary>Filtered noise: a band from <paramref name="lowHz"/> to <paramref name="highHz"/>, both gliding to their end values.</summary>
    public Track Noise(double start, double duration, double amp, Envelope env, Rng rng,
        double lowHz, double highHz, double? lowEnd = null, double? highEnd = null)
    {
        int count = (int)(duration * Rate);
        int first = (int)(start * Rate);
        double lp = 0, lp2 = 0, hp = 0, hpIn = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double g = duration > 0 ? t / duration : 0;
            double low = lowHz + ((lowEnd ?? lowHz) - lowHz) * g;
            double high = highHz + ((highEnd ?? highHz) - highHz) * g;
            double x = rng.Signed();
            // Two one-pole low-passes for the top of the band, one high-pass for its bottom.
            double a = 1 - Math.Exp(-2 * Math.PI * high / Rate);
            lp += a * (x - lp);
            lp2 += a * (lp - lp2);
            double b = Math.Exp(-2 * Math.PI * low / Rate);
            hp = b * (hp + lp2 - hpIn);
            hpIn = lp2;
            Add(first + i, hp * env.At(t, duration) * amp * 3);
        }
        return this;
    }

    /// <summary>Scales to <paramref name="peak"/> and writes a 16-bit mono WAV; effects get short fades at both edges.</summary>
    public void Write(string path, double peak = 0.8)
    {
        int length = _loop ? _samples.Length : _used + Rate / 50;
        var output = new float[length];
        Array.Copy(_samples, output, Math.Min(length, _samples.Length));
        double max = 1e-9;
        foreach (var s in output) max = Math.Max(max, Math.Abs(s));
        double gain = peak / max;
        int fadeIn = _loop ? 0 : Rate / 400, fadeOut = _loop ? 0 : Rate / 100;
        for (int i = 0; i < length; i++)
        {
            double v = output[i] * gain;
            if (i < fadeIn) v *= i / (double)fadeIn;
            int fromEnd = length - 1 - i;
            if (fromEnd < fadeOut) v *= fromEnd / (double)fadeOut;
            output[i] = (float)v;
        }
        WavWriter.Write(path, output, Rate);
    }
}
