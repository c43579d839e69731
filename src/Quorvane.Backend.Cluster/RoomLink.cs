namespace Quorvane.Backend.Cluster;

/// <summary>
/// One room's batches to a node within one link: the next number expected, any that came early,
/// and what the node last told the room. Touched under its own lock.
/// </summary>
internal sealed class RoomLink(IRoomGrain room)
{
    public readonly IRoomGrain Room = room;
    public long Next = 1;
    public readonly Dictionary<long, RoomDelivery[]> Early = new();

    /// <summary>The count last acknowledged to the room.</summary>
    public long Acked;

    /// <summary>Since when a hole has kept early batches waiting, and when the node last asked to fill it (tick counts in ms; 0 for none).</summary>
    public long GapSince;
    public long LastAsked;

    /// <summary>When a batch last came; a link nobody here sits in any more is let go after a quiet while.</summary>
    public long LastHeard = Environment.TickCount64;

    /// <summary>Taken out of the node's links; a batch that finds it so starts a new record.</summary>
    public bool Gone;
}
