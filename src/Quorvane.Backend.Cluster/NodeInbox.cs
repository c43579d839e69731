namespace Quorvane.Backend.Cluster;

/// <summary>
/// One of a node's several inboxes for room frames. The engine hands an observer its calls one at a
/// time, so a node with a single inbox hands every room's frames to its sockets on one thread; with
/// several, each room keeps to one (its order stays) while different rooms go on side by side.
/// </summary>
internal sealed class NodeInbox(NodeGateway gateway) : IRoomNodeObserver
{
    public Task Deliver(string room, long link, long seq, RoomDelivery[] batch) => gateway.Deliver(room, link, seq, batch);

    public Task Resume(string room, long link, long next) => gateway.Resume(room, link, next);

    public Task<bool> Holds(string room, int member) => Task.FromResult(gateway.Holds(room, member));
}
