namespace Quorvane.Games;

/// <summary>The lobby's views; no view bears CREATE_ROOM (room creation is a panel), so setting it hides them all.</summary>
public enum LobbyViewId
{
    MAIN = 0,
    CREATE_ROOM = 1,
    JOIN_ROOM = 2,
}
