namespace Quorvane.Games;

/// <summary>A seat's waiting-room state.</summary>
public enum PlayerLobbyStatus : short
{
    WAITING = 0,
    READY = 1,
    PLAYING = 2,
}
