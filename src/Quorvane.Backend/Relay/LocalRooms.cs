/*
 * Creates and joins rooms that live in the partition's own table, and keeps no room state itself.
 * Create adds a new RoomSession to the partition and then seats its creator; Join looks the
 * session up and lets it decide. Both finish before returning, so their tasks are already
 * complete.
 */
using Microsoft.Extensions.Logging;
using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Relay;

/// <summary>Rooms kept in this process, one lobby partition's worth at a time.</summary>
internal sealed class LocalRooms(ILogger log, RoomPasswordGuesses guesses) : IRoomRegistry
{
    public void Opened(LobbyPartition partition) { }

    public ValueTask<short> Create(LobbyPartition partition, IRoomSink creator, RoomCreation room, List<KeyValuePair<string, byte[]>> playerProps)
    {
        // Passed by ref, so the name checked here and used below is whatever AsksBack leaves in
        // room.
        if (RoomCreation.AsksBack(ref room) && partition.EndedLately(room.Name)) return new ValueTask<short>(RelayCodes.RoomClosed);
        var session = new RoomSession(partition, log, guesses, room);
        // Adding is atomic under the partition's lock: of two clients creating one name at once,
        // the second gets RoomNameTaken before it is seated.
        if (!partition.TryAddRoom(session)) return new ValueTask<short>(RelayCodes.RoomNameTaken);
        partition.LeaveLobby(creator); // before it is seated, so it is not sent its own room's listing
        session.Join(creator, null, playerProps, creating: true, out _);
        return new ValueTask<short>(RelayCodes.Ok);
    }

    public ValueTask<RoomJoinAnswer> Join(LobbyPartition partition, IRoomSink member, string name, string? password, List<KeyValuePair<string, byte[]>> playerProps)
    {
        var room = partition.FindRoom(name);
        if (room == null) return new ValueTask<RoomJoinAnswer>(new RoomJoinAnswer(RelayCodes.RoomNotFound, "Room does not exist."));
        short code = room.Join(member, password, playerProps, creating: false, out var message);
        return new ValueTask<RoomJoinAnswer>(new RoomJoinAnswer(code, message));
    }
}
