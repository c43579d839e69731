using Microsoft.Extensions.Logging;
using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// A socket's seat in a room grain, on the node holding the socket. Each call waits for the
/// grain's answer (the connection reads its next frame only then, so its calls keep their order).
/// When the grain no longer knows the seat, or cannot be reached, the socket is dropped: its
/// client reconnects and joins again, as after any lost connection.
/// </summary>
internal sealed class GrainRoomHandle(NodeGateway node, IRoomGrain grain, string roomKey, int member) : IRoomHandle
{
    public string RoomKey { get; } = roomKey;
    public int Member { get; } = member;
    public IRoomGrain Grain { get; } = grain;

    /// <summary>The epoch of the room the seat is in; set when the grain answers the join.</summary>
    public long Epoch { get; set; }

    /// <summary>The room's link that has served this seat its frames (0 before the first); written by the node under that link's lock.</summary>
    public long Link;

    public async ValueTask Leave(IRoomSink sink, byte reason, bool tellLeaver)
    {
        await Call(sink, Grain.Leave(Epoch, node.Id, Member, reason, tellLeaver)).ConfigureAwait(false);
        // Out of the room for the connection's next frame; the room's own word on it may come later.
        if (sink.Room == this) sink.Room = null;
    }

    public ValueTask SetRoomProps(IRoomSink sink, byte flags, List<KeyValuePair<string, byte[]>> update, byte[] raw) =>
        Call(sink, Grain.SetRoomProps(Epoch, node.Id, Member, flags, update, raw));

    public ValueTask SetPlayerProps(IRoomSink sink, int actor, List<KeyValuePair<string, byte[]>> update, byte[] raw) =>
        Call(sink, Grain.SetPlayerProps(Epoch, node.Id, Member, actor, update, raw));

    public ValueTask Rpc(IRoomSink sink, byte target, int targetActor, ReadOnlySpan<byte> tail) =>
        Call(sink, Grain.Rpc(Epoch, node.Id, Member, target, targetActor, tail.ToArray()));

    public ValueTask TransferOwnership(IRoomSink sink, int viewId, int actor) =>
        Call(sink, Grain.TransferOwnership(Epoch, node.Id, Member, viewId, actor));

    public ValueTask SetMaster(IRoomSink sink, int actor) => Call(sink, Grain.SetMaster(Epoch, node.Id, Member, actor));

    public ValueTask RemovePlayer(IRoomSink sink, int actor) => Call(sink, Grain.RemovePlayer(Epoch, node.Id, Member, actor));

    private async ValueTask Call(IRoomSink sink, Task<bool> call)
    {
        bool seated;
        try
        {
            seated = await call.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            node.Log.LogWarning("Relay room call failed ({Error}); dropping the connection so its client joins again", ex.GetType().Name);
            seated = false;
        }
        if (seated) return;
        node.Lost(sink, this);
    }
}
