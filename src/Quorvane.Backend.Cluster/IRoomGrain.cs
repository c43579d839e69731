using Orleans.Concurrency;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// One relay room of a cluster; its key is <see cref="RoomKeys.Room"/> of its lobby partition and name.
/// The room's one activation handles every call one at a time, which is the room's total order.
/// Calls of a seated member carry the epoch it was seated in; false means that room is gone (its
/// grain moved or it was made again) and the member must reconnect and join again.
/// </summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>
    /// Makes the room and seats its creator; the new room's epoch, 0 when a room of that name is open,
    /// or -1 when a lost room is asked back and the room of that name here ended closed lately.
    /// </summary>
    Task<long> Create(RoomSeat creator, RoomSetup setup);

    Task<RoomSeatAnswer> Join(RoomSeat member, string? password);

    Task<bool> Leave(long epoch, string node, int member, byte reason, bool tellLeaver);

    Task<bool> SetRoomProps(long epoch, string node, int member, byte flags, List<KeyValuePair<string, byte[]>> update, byte[] raw);

    Task<bool> SetPlayerProps(long epoch, string node, int member, int actor, List<KeyValuePair<string, byte[]>> update, byte[] raw);

    Task<bool> Rpc(long epoch, string node, int member, byte target, int targetActor, byte[] tail);

    Task<bool> TransferOwnership(long epoch, string node, int member, int viewId, int actor);

    Task<bool> SetMaster(long epoch, string node, int member, int actor);

    Task<bool> RemovePlayer(long epoch, string node, int member, int actor);

    /// <summary>
    /// A node has handed on the link's batches up to <paramref name="received"/>. With an inbox it also
    /// asks for what it lacks after that: a later batch came and the one between did not.
    /// </summary>
    [OneWay]
    Task Acknowledge(string node, long link, long received, IRoomNodeObserver? missing);

    /// <summary>Whether the room of <paramref name="epoch"/> still lives here (a node asks after another node died).</summary>
    Task<bool> Alive(long epoch);

    /// <summary>Takes out every member a node held; called when that node is known to be gone.</summary>
    Task DropNode(string node);
}
