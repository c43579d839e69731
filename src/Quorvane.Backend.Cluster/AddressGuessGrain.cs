using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// The cluster's count of an address's wrong guesses (see <see cref="IAddressGuessGrain"/>). It lives
/// in memory: a count that outlives its minute is of no use, and losing one with a node forgives a minute.
/// </summary>
internal sealed class AddressGuessGrain : Grain, IAddressGuessGrain
{
    private readonly Queue<long> _guesses = new(); // tick counts

    public Task<bool> TryReserve(int limit)
    {
        long now = Environment.TickCount64;
        long window = (long)RoomPasswordGuesses.Window.TotalMilliseconds;
        while (_guesses.Count > 0 && now - _guesses.Peek() >= window) _guesses.Dequeue();
        if (_guesses.Count >= limit) return Task.FromResult(false);
        _guesses.Enqueue(now);
        return Task.FromResult(true);
    }

    public Task Release()
    {
        if (_guesses.Count == 0) return Task.CompletedTask;
        // Queues take from the front only: rebuild without the latest.
        var kept = _guesses.ToArray();
        _guesses.Clear();
        for (int i = 0; i < kept.Length - 1; i++) _guesses.Enqueue(kept[i]);
        return Task.CompletedTask;
    }
}
