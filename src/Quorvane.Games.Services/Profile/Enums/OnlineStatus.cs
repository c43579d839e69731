namespace Quorvane.Games;

/// <summary>The player's state in online play; the lobby turns an abandoned match into a ban.</summary>
public enum OnlineStatus
{
    none = 0,
    inGame = 1,
    background = 2,
    win = 3,
    loss = 4,
    exit = 5,
    leftGame = 6,
    ban = 7,
}
