/*
 * Refills a token balance from elapsed time on each TryTake and spends one token per permitted
 * call.
 */
namespace Quorvane.Backend.Relay;

/// <summary>Rate limit of one connection: refills continuously, allows a short burst.</summary>
internal struct TokenBucket
{
    private readonly double _perMillisecond;
    private readonly double _burst;
    private double _tokens;
    private long _lastTicks;

    public TokenBucket(double perSecond, double burst)
    {
        _perMillisecond = perSecond / 1000.0;
        _burst = burst;
        _tokens = burst;
        _lastTicks = Environment.TickCount64;
    }

    public bool TryTake()
    {
        long now = Environment.TickCount64;
        // At 20 per second, 100 ms adds 2 tokens; the cap stops long idle time from saving more
        // than one burst.
        _tokens = Math.Min(_burst, _tokens + (now - _lastTicks) * _perMillisecond);
        _lastTicks = now;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
