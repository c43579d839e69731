namespace Quorvane.Platform.Services.Database;

/// <summary>
/// Child keys made on the client: 20 characters, 8 of time then 12 random, in an alphabet whose
/// order is the byte order, so keys sort by creation time; keys made in one millisecond count up.
/// </summary>
public sealed class PushKeyGenerator
{
    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";

    private readonly Func<long> _nowMs;
    private readonly Random _random;
    private readonly int[] _last = new int[12];
    private readonly object _gate = new();
    private long _lastTime = -1;

    public PushKeyGenerator(Func<long>? nowMs = null, Random? random = null)
    {
        _nowMs = nowMs ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        _random = random ?? new Random();
    }

    public string Next()
    {
        lock (_gate)
        {
            long now = _nowMs();
            if (now <= _lastTime)
            {
                now = _lastTime; // a clock going back must not break the order
                int i = 11;
                while (i >= 0 && _last[i] == 63) { _last[i] = 0; i--; }
                if (i >= 0) _last[i]++;
            }
            else
            {
                for (int i = 0; i < 12; i++) _last[i] = _random.Next(64);
            }
            _lastTime = now;
            Span<char> key = stackalloc char[20];
            long t = now;
            for (int i = 7; i >= 0; i--) { key[i] = Alphabet[(int)(t % 64)]; t /= 64; }
            for (int i = 0; i < 12; i++) key[8 + i] = Alphabet[_last[i]];
            return new string(key);
        }
    }
}
