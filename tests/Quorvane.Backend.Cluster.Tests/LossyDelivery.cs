using Quorvane.Backend.Cluster;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>
/// Loses and reorders the rooms' batches on their way into every node: of each batch's first
/// arrival, every third is dropped and some others are held back until the link's next one has
/// gone in. Batches sent again pass untouched, so only the delivery's own recovery can fill the holes.
/// </summary>
internal sealed class LossyDelivery : IDisposable
{
    private readonly object _gate = new();
    private readonly HashSet<(string Room, long Link, long Seq)> _seen = new();
    private readonly Dictionary<(string Room, long Link), (long Seq, RoomDelivery[] Batch)> _held = new();
    private readonly List<NodeGateway> _gateways = new();

    public LossyDelivery(ClusterNodes nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var gateway = nodes.Gateway(i);
            gateway.Arriving = (room, link, seq, batch) => Arrive(gateway, room, link, seq, batch);
            _gateways.Add(gateway);
        }
    }

    public int Dropped { get; private set; }
    public int Swapped { get; private set; }

    private bool Arrive(NodeGateway gateway, string room, long link, long seq, RoomDelivery[] batch)
    {
        lock (_gate)
        {
            if (!_seen.Add((room, link, seq))) return true;
            if (_held.Remove((room, link), out var held))
            {
                gateway.Accept(room, link, seq, batch);
                gateway.Accept(room, link, held.Seq, held.Batch);
                Swapped++;
                return false;
            }
            if (seq % 3 == 0)
            {
                Dropped++;
                return false;
            }
            if (seq % 4 != 2) return true;
            _held[(room, link)] = (seq, batch);
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var gateway in _gateways) gateway.Arriving = null;
    }
}
