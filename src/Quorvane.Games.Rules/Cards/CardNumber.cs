namespace Quorvane.Games;

/// <summary>A card's rank; the values are the plain weights.</summary>
public enum CardNumber
{
    NONE = -1,
    FOUR = 1,
    FIVE = 2,
    SIX = 3,
    SEVEN = 4,
    QUEEN = 5,
    JACK = 6,
    KING = 7,
    AS = 8,
    TWO = 9,
    THREE = 10,
}
