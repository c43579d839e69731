using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// Stands in for the address count during one join: the room grain asked the cluster's count first
/// (a call the room's own code cannot wait for), and this tells the room that answer and notes what
/// the room did with it, so the grain can give back a guess that did not count.
/// </summary>
internal sealed class ReservedGuess : IAddressGuesses
{
    private bool _granted;

    public bool Asked { get; private set; }
    public bool Released { get; private set; }

    public void Arm(bool granted)
    {
        _granted = granted;
        Asked = false;
        Released = false;
    }

    public bool TryReserve(string address)
    {
        Asked = true;
        return _granted;
    }

    public void Release(string address) => Released = true;

    /// <summary>A granted guess the room never compared, or compared and found right, is no guess.</summary>
    public bool GiveBack => _granted && (!Asked || Released);
}
