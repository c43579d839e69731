namespace Quorvane.Relay.Protocol;

/// <summary>First byte of every relay frame. Client requests and server messages share one numbering.</summary>
public enum RelayOp : byte
{
    // Client to relay.
    Hello = 1,
    Ping = 2,
    JoinLobby = 3,
    LeaveLobby = 4,
    CreateRoom = 5,
    JoinRoom = 6,
    LeaveRoom = 7,
    SetRoomProps = 8,
    SetPlayerProps = 9,
    Rpc = 10,
    TransferOwnership = 11,
    SetMaster = 12,
    RemovePlayer = 13,
    /// <summary>Asks for an acknowledgement of everything processed so far.</summary>
    Sync = 14,

    // Relay to client.
    Welcome = 64,
    Ack = 65,
    LobbyJoined = 66,
    RoomList = 67,
    Joined = 68,
    CreateFailed = 69,
    JoinFailed = 70,
    LeftRoom = 71,
    PlayerEntered = 72,
    PlayerLeft = 73,
    MasterSwitched = 74,
    RoomPropsChanged = 75,
    PlayerPropsChanged = 76,
    RpcCall = 77,
    OwnershipChanged = 78,
    Refused = 79,

    /// <summary>Never on the wire: the client's own note that its connection ended.</summary>
    LocalDisconnected = 255,
}
