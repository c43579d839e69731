namespace Quorvane.Backend.Cluster;

/// <summary>One room's batches to a node within one link: the next number expected, and any that came early.</summary>
internal sealed class RoomLink
{
    public long Next = 1;
    public readonly Dictionary<long, RoomDelivery[]> Early = new();
}
