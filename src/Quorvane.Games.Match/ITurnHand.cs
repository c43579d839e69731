namespace Quorvane.Games;

/// <summary>The hand's cards as the hand state machine keeps them: seat p's card k at 3p + k, and the indexes played so far.</summary>
public interface ITurnHand
{
    List<CardData> TurnCards { get; }
    List<int> TurnPlayedCards { get; }
}
