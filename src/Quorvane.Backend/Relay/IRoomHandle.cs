namespace Quorvane.Backend.Relay;

/// <summary>
/// What a connection asks of the room it sits in. A room in this process answers at once (the
/// tasks are already complete); a room elsewhere in a cluster answers when it has handled the call,
/// and a connection waits for each answer before it reads its next frame, so its calls keep their order.
/// </summary>
internal interface IRoomHandle
{
    ValueTask Leave(IRoomSink member, byte reason, bool tellLeaver);

    ValueTask SetRoomProps(IRoomSink member, byte flags, List<KeyValuePair<string, byte[]>> update, byte[] raw);

    ValueTask SetPlayerProps(IRoomSink member, int actor, List<KeyValuePair<string, byte[]>> update, byte[] raw);

    /// <summary>A call; <paramref name="tail"/> (view, method, arguments) is only valid during the call and is copied if kept.</summary>
    ValueTask Rpc(IRoomSink member, byte target, int targetActor, ReadOnlySpan<byte> tail);

    ValueTask TransferOwnership(IRoomSink member, int viewId, int actor);

    ValueTask SetMaster(IRoomSink member, int actor);

    ValueTask RemovePlayer(IRoomSink member, int actor);
}
