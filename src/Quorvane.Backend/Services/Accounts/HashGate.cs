namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// Bounds the processor time password hashing may take: a few hashes at a time overall, and only a
/// share of those for one client address, so a crowd of bogus requests from one place cannot take
/// the machine from everybody else. A caller waits briefly for a slot; past that it is refused and
/// answered "too many requests".
/// </summary>
public sealed class HashGate
{
    private readonly SemaphoreSlim _slots;
    private readonly Dictionary<string, int> _inFlight = new(StringComparer.Ordinal);
    private readonly int _perAddress;
    private readonly TimeSpan _wait;

    public HashGate(int concurrency, int perAddress, TimeSpan wait)
    {
        _slots = new SemaphoreSlim(Math.Max(1, concurrency));
        _perAddress = Math.Max(1, perAddress);
        _wait = wait;
    }

    /// <summary>Runs <paramref name="work"/> in a hashing slot; false when no slot was given to this caller.</summary>
    public async Task<(bool Ran, T Result)> RunAsync<T>(string address, Func<T> work)
    {
        lock (_inFlight)
        {
            int mine = _inFlight.GetValueOrDefault(address);
            if (mine >= _perAddress) return (false, default!);
            _inFlight[address] = mine + 1;
        }
        try
        {
            // Waiting is asynchronous, so a queue of callers holds no threads the other services need.
            if (!await _slots.WaitAsync(_wait).ConfigureAwait(false)) return (false, default!);
            try { return (true, work()); }
            finally { _slots.Release(); }
        }
        finally
        {
            lock (_inFlight)
            {
                int left = _inFlight[address] - 1;
                if (left == 0) _inFlight.Remove(address);
                else _inFlight[address] = left;
            }
        }
    }
}
