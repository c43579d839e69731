namespace Quorvane.Backend.Cluster;

/// <summary>
/// The room's side of its batches to one node: the numbers it gave out, and the batches the node
/// has not yet acknowledged, kept so they can be sent again when one went missing on the way.
/// </summary>
internal sealed class RoomNodeLink(long id, IRoomNodeObserver inbox)
{
    public readonly long Id = id;
    public IRoomNodeObserver Inbox = inbox;

    /// <summary>The number of the last batch sent; the next one gets this plus one.</summary>
    public long Seq;

    /// <summary>Batches sent and not acknowledged, oldest first; their numbers run without a hole up to <see cref="Seq"/>.</summary>
    public readonly Queue<(long Seq, RoomDelivery[] Batch, long Bytes)> Unacked = new();

    public long UnackedBytes;

    /// <summary>The last batch sent, while unacknowledged.</summary>
    public RoomDelivery[] Newest = [];

    /// <summary>When the node last acknowledged something new, or the room began to wait for it (tick count in ms).</summary>
    public long LastProgress;

    /// <summary>When the room last sent something again on this link.</summary>
    public long LastResent;

    public long FirstHeld => Unacked.Count > 0 ? Unacked.Peek().Seq : Seq + 1;

    public void Acknowledge(long received)
    {
        while (Unacked.Count > 0 && Unacked.Peek().Seq <= received) UnackedBytes -= Unacked.Dequeue().Bytes;
    }
}
