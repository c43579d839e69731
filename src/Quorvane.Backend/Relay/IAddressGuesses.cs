namespace Quorvane.Backend.Relay;

/// <summary>Wrong room passwords counted per client address, wherever the address's rooms live.</summary>
internal interface IAddressGuesses
{
    /// <summary>Counts a guess before it is compared, so parallel guesses cannot slip past the limit.</summary>
    bool TryReserve(string address);

    /// <summary>A right password is no guess.</summary>
    void Release(string address);
}
