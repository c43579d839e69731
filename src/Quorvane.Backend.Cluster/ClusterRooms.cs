/*
 * Opens and joins relay rooms that live as grains in the cluster. Create and Join both seat the
 * socket on this node first, then send that seat to the grain through Ask, which turns a failed
 * call into a false flag. On success the handle keeps the room's epoch, which GrainRoomHandle
 * sends with its later calls; on refusal the seat is given back.
 */
using Microsoft.Extensions.Logging;
using Quorvane.Backend.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Cluster;

/// <summary>The relay's rooms on a cluster node: each one a grain, wherever the cluster placed it.</summary>
internal sealed class ClusterRooms(NodeGateway node) : IRoomRegistry
{
    public void Opened(LobbyPartition partition) => node.Watch(partition);

    public async ValueTask<short> Create(LobbyPartition partition, IRoomSink creator, RoomCreation room, List<KeyValuePair<string, byte[]>> playerProps)
    {
        var handle = node.Seat(creator, RoomKeys.Room(partition.Key, room.Name));
        var setup = new RoomSetup
        {
            Partition = partition.Key,
            Name = room.Name,
            MaxPlayers = room.MaxPlayers,
            Flags = room.Flags,
            Password = room.Password,
            LobbyKeys = room.LobbyKeys,
            Props = room.Props,
        };
        var (reached, epoch) = await Ask(handle.Grain.Create(node.SeatOf(creator, handle, playerProps), setup), "created");
        if (!reached)
        {
            // The grain may have made the room before the call failed, so the outcome is unknown
            // and the connection is given up.
            node.Lost(creator, handle);
            return RelayCodes.Ok; // the client hears of it by its lost connection, not by a refusal it cannot act on
        }
        // Epochs of opened rooms are positive: 0 becomes RoomNameTaken and -1 becomes RoomClosed.
        if (epoch <= 0)
        {
            node.Unseat(creator, handle);
            return epoch == 0 ? RelayCodes.RoomNameTaken : RelayCodes.RoomClosed;
        }
        handle.Epoch = epoch;
        // Reached only once the room is open, so a refused creator is not taken out of the lobby
        // here.
        partition.LeaveLobby(creator);
        return RelayCodes.Ok;
    }

    public async ValueTask<RoomJoinAnswer> Join(LobbyPartition partition, IRoomSink member, string name, string? password, List<KeyValuePair<string, byte[]>> playerProps)
    {
        var handle = node.Seat(member, RoomKeys.Room(partition.Key, name));
        var (reached, answer) = await Ask(handle.Grain.Join(node.SeatOf(member, handle, playerProps), password), "joined");
        if (!reached)
        {
            // Unlike in Create, an unreached grain is answered as a missing room, and the seat is
            // released without declaring the connection lost.
            node.Unseat(member, handle);
            return new RoomJoinAnswer(RelayCodes.RoomNotFound, "Room does not exist.");
        }
        if (answer!.Code != RelayCodes.Ok)
        {
            node.Unseat(member, handle);
            return new RoomJoinAnswer(answer.Code, answer.Message);
        }
        handle.Epoch = answer.Epoch;
        return new RoomJoinAnswer(RelayCodes.Ok, "");
    }

    /// <summary>A grain's answer, or false when the grain could not be reached (its silo went away mid-call).</summary>
    private async Task<(bool Reached, T? Answer)> Ask<T>(Task<T> call, string what)
    {
        // Any exception except OutOfMemoryException counts as unreached, even one thrown by the
        // grain's own code, so false does not prove that the grain did nothing.
        try
        {
            return (true, await call.ConfigureAwait(false));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            node.Log.LogWarning("Relay room could not be {What} ({Error})", what, ex.GetType().Name);
            return (false, default);
        }
    }
}
