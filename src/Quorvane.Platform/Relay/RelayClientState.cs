namespace Quorvane.Platform.Relay;

/// <summary>Where the relay client stands with the service.</summary>
public enum RelayClientState
{
    Disconnected = 0,
    Connecting = 1,
    ConnectedToMaster = 2,
    JoiningLobby = 3,
    InLobby = 4,
    Joining = 5,
    InRoom = 6,
    Leaving = 7,
    Disconnecting = 8,
}
