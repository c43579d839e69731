using Orleans.Concurrency;

namespace Quorvane.Backend.Cluster;

/// <summary>One client address's wrong room passwords of the last minute, for every room of the cluster.</summary>
public interface IAddressGuessGrain : IGrainWithStringKey
{
    /// <summary>Counts a guess unless <paramref name="limit"/> are already counted in the window.</summary>
    Task<bool> TryReserve(int limit);

    /// <summary>Takes back the latest guess: it was the right password, or it was never compared. One-way, so a join never waits on it.</summary>
    [OneWay]
    Task Release();
}
