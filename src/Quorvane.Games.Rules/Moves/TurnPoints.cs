namespace Quorvane.Games;

/// <summary>The stake of a hand; every accepted raise moves it one step up.</summary>
public enum TurnPoints : short
{
    NORMAL = 0,
    TRUCO = 1,
    DOUBLE = 2,
    TRIPLE = 3,
    MAX = 4,
}
