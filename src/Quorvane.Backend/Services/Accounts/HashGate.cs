namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// Bounds the processor time password hashing may take: a few hashes at a time overall, and only a
/// share of those for one client address, so a crowd of bogus requests from one place cannot take
/// the machine from everybody else. A caller waits briefly for a slot; past that, or when too many
/// callers from its address already wait, it is refused and answered "too many requests".
/// </summary>
public sealed class HashGate
{
    private sealed class Share(int running)
    {
        public readonly SemaphoreSlim Running = new(running);
        public int Callers;
    }

    private readonly SemaphoreSlim _slots;
    private readonly Dictionary<string, Share> _shares = new(StringComparer.Ordinal);
    private readonly int _perAddress;
    private readonly int _waitingPerAddress;
    private readonly TimeSpan _wait;

    public HashGate(int concurrency, int perAddress, TimeSpan wait)
    {
        _slots = new SemaphoreSlim(Math.Max(1, concurrency));
        _perAddress = Math.Max(1, perAddress);
        _waitingPerAddress = _perAddress * 8;
        _wait = wait;
    }

    /// <summary>Runs <paramref name="work"/> in a hashing slot; false when no slot was given to this caller.</summary>
    public async Task<(bool Ran, T Result)> RunAsync<T>(string address, Func<T> work)
    {
        Share share;
        lock (_shares)
        {
            if (!_shares.TryGetValue(address, out share!)) _shares[address] = share = new Share(_perAddress);
            if (share.Callers >= _waitingPerAddress) return (false, default!);
            share.Callers++;
        }
        try
        {
            // Waiting is asynchronous, so a queue of callers holds no threads the other services need.
            var deadline = DateTime.UtcNow + _wait;
            if (!await share.Running.WaitAsync(_wait).ConfigureAwait(false)) return (false, default!);
            try
            {
                var left = deadline - DateTime.UtcNow;
                if (!await _slots.WaitAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero).ConfigureAwait(false)) return (false, default!);
                try { return (true, work()); }
                finally { _slots.Release(); }
            }
            finally { share.Running.Release(); }
        }
        finally
        {
            lock (_shares)
            {
                if (--share.Callers == 0) _shares.Remove(address);
            }
        }
    }
}
