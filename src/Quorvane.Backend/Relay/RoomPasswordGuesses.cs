using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Relay;

/// <summary>
/// Wrong room passwords per client address, across all its connections and rooms, so a guesser
/// gains nothing by reconnecting. Rooms keep their own count too (see <see cref="RoomSession"/>).
/// </summary>
internal sealed class RoomPasswordGuesses : IAddressGuesses
{
    private readonly RateLimiter _byAddress = new(TimeProvider.System);

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public int PerAddress { get; set; } = 10;
    public int PerRoom { get; set; } = 20;

    /// <summary>Counts a guess before it is compared, so parallel guesses cannot slip past the limit.</summary>
    public bool TryReserve(string address) => _byAddress.TryAcquire(address, PerAddress, Window);

    /// <summary>A right password is no guess.</summary>
    public void Release(string address) => _byAddress.Release(address);
}
