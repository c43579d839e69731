using Microsoft.Extensions.Logging;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// One of a node's several inboxes for room frames. The engine hands an observer its calls one at a
/// time, so a node with a single inbox hands every room's frames to its sockets on one thread; with
/// several, each room keeps to one (its order stays) while different rooms go on side by side.
/// A room on this process's own silo calls an inbox directly, within its turn: what goes wrong here
/// then stays here, as it would on the far side of a one-way message, and never fails the room's call.
/// </summary>
internal sealed class NodeInbox(NodeGateway gateway) : IRoomNodeObserver
{
    public Task Deliver(string room, long link, long seq, RoomDelivery[] batch)
    {
        try
        {
            return gateway.Deliver(room, link, seq, batch);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            gateway.Log.LogWarning("Relay room batch could not be handed on ({Error})", ex.GetType().Name);
            return Task.CompletedTask;
        }
    }

    public Task Resume(string room, long link, long next)
    {
        try
        {
            return gateway.Resume(room, link, next);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            gateway.Log.LogWarning("Relay room link could not be resumed ({Error})", ex.GetType().Name);
            return Task.CompletedTask;
        }
    }

    public Task<bool> Holds(string room, int member) => Task.FromResult(gateway.Holds(room, member));
}
