namespace Quorvane.Games;

/// <summary>Where the player is, stored with the current room name.</summary>
public enum PlayerStatus
{
    none = 0,
    onLobby = 1,
    playingOffline = 2,
    playingWaiting = 3,
    playingOnline = 4,
}
