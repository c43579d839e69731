namespace Quorvane.Games;

/// <summary>The three movements of a card view: into a hand, onto the table, off the table.</summary>
public enum CardAnimation
{
    HAND = 0,
    PLAY = 1,
    THROW = 2,
}
