using Orleans.Concurrency;

namespace Quorvane.Backend.Cluster;

/// <summary>A node's inbox for the frames of rooms its sockets sit in.</summary>
public interface IRoomNodeObserver : IGrainObserver
{
    /// <summary>
    /// The next batch of one room's frames for this node's members. <paramref name="seq"/> counts the
    /// room's batches to this node from 1 within one <paramref name="link"/> (a value the room picks
    /// when the node's first member sits down), so the node hands them on in the room's order even if
    /// two batches overtake each other on the way. A batch may come more than once (the room sends
    /// again what the node has not acknowledged); the node hands each number on once.
    /// </summary>
    [OneWay]
    Task Deliver(string room, long link, long seq, RoomDelivery[] batch);

    /// <summary>
    /// The room no longer holds the link's batches before <paramref name="next"/>; 0 means the link is
    /// over. Sockets that missed batches for good are dropped, so their clients join again.
    /// </summary>
    [OneWay]
    Task Resume(string room, long link, long next);

    /// <summary>Whether this node still holds member <paramref name="member"/>'s socket in the room.</summary>
    Task<bool> Holds(string room, int member);
}
