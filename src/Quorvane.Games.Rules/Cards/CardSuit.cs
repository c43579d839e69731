namespace Quorvane.Games;

/// <summary>A card's suit, weakest manilha first.</summary>
public enum CardSuit
{
    NONE = -1,
    DIAMONDS = 0,
    SPADES = 1,
    HEARTS = 2,
    CUBS = 3,
}
