namespace Quorvane.Games;

/// <summary>State of a game invitation.</summary>
public enum InviteGame
{
    none = 0,
    waiting = 1,
    deny = 2,
    accepted = 3,
}
