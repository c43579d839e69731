using Orleans.Concurrency;

namespace Quorvane.Backend.Cluster;

/// <summary>A node's inbox for one lobby partition's room list changes.</summary>
public interface ILobbyNodeObserver : IGrainObserver
{
    [OneWay]
    Task ListingChanged(string partition, string room, byte[]? entry);
}
