namespace Quorvane.Backend.Relay;

/// <summary>
/// Finds and makes rooms for a connection that asks to create or join one. Rooms live in this
/// process (<see cref="LocalRooms"/>) or, on a cluster node, wherever the cluster keeps them.
/// </summary>
internal interface IRoomRegistry
{
    /// <summary>A lobby partition opened here: its first client said hello.</summary>
    void Opened(LobbyPartition partition);

    /// <summary>
    /// Makes a room, takes its creator out of the lobby and seats it there. The code is
    /// <see cref="Quorvane.Relay.Protocol.RelayCodes.Ok"/>, <see cref="Quorvane.Relay.Protocol.RelayCodes.RoomNameTaken"/>,
    /// or <see cref="Quorvane.Relay.Protocol.RelayCodes.RoomClosed"/> for a lost room asked back whose match is over.
    /// </summary>
    ValueTask<short> Create(LobbyPartition partition, IRoomSink creator, RoomCreation room, List<KeyValuePair<string, byte[]>> playerProps);

    /// <summary>Seats a member in an existing room; the code is <see cref="Quorvane.Relay.Protocol.RelayCodes.Ok"/> or the refusal.</summary>
    ValueTask<RoomJoinAnswer> Join(LobbyPartition partition, IRoomSink member, string name, string? password, List<KeyValuePair<string, byte[]>> playerProps);
}
