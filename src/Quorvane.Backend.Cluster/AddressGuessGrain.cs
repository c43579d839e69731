using Quorvane.Backend.Relay;
using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// The cluster's count of an address's wrong guesses (see <see cref="IAddressGuessGrain"/>). It lives
/// in memory: a count that outlives its minute is of no use, and losing one with a node forgives a minute.
/// </summary>
internal sealed class AddressGuessGrain : Grain, IAddressGuessGrain
{
    // The grain is the address: one key of the limiter is all it counts.
    private const string Key = "";
    private readonly RateLimiter _guesses = new(TimeProvider.System);

    public Task<bool> TryReserve(int limit) => Task.FromResult(_guesses.TryAcquire(Key, limit, RoomPasswordGuesses.Window));

    public Task Release()
    {
        _guesses.Release(Key);
        return Task.CompletedTask;
    }
}
