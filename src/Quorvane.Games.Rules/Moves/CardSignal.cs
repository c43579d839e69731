namespace Quorvane.Games;

/// <summary>Signals a seat sends: card suits and hands (to its team), faces (to everybody) and a check.</summary>
public enum CardSignal
{
    NONE = -1,
    DIAMONDS = 0,
    SPADES = 1,
    HEARTS = 2,
    CUBS = 3,
    HANDONE = 4,
    HANDTWO = 5,
    HANDTHREE = 6,
    ANGRY = 100,
    HAPPY = 101,
    MOCKERY = 102,
    SAD = 103,
    THUMBSUP = 104,
    CHECK = 105,
}
