using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Card strength in each rule variant, the manilhas, covered cards and the deal.</summary>
public static class CardExtensions
{
    /// <summary>The highest weight of a card that is not a manilha.</summary>
    public const int MAX_NORMAL_WEIGHT = 10;

    public static bool IsCovered(this CardData card) => card.NumberId == CardNumber.NONE;

    public static bool IsManilha(this CardData card, TrucoMode mode, CardData turnCard)
    {
        int n = (int)card.NumberId, t = (int)turnCard.NumberId;
        switch (mode)
        {
            case TrucoMode.PAULISTA:
                return n - t == 1 || (card.NumberId == CardNumber.FOUR && turnCard.NumberId == CardNumber.THREE);
            case TrucoMode.PAULISTA_LIMPO:
                return n - t == 1 || (card.NumberId == CardNumber.QUEEN && turnCard.NumberId == CardNumber.THREE);
            case TrucoMode.MINEIRO:
                return (card.NumberId, card.SuitId) switch
                {
                    (CardNumber.FOUR, CardSuit.CUBS) => true,
                    (CardNumber.SEVEN, CardSuit.HEARTS) => true,
                    (CardNumber.AS, CardSuit.SPADES) => true,
                    (CardNumber.SEVEN, CardSuit.DIAMONDS) => true,
                    _ => false,
                };
            default:
                return false;
        }
    }

    /// <summary>Manilhas weigh 11 (diamonds) to 14 (clubs); plain cards their rank value; a covered card -1.</summary>
    public static int CalculateWeight(this CardData card, TrucoMode mode, CardData turnCard)
        => card.IsManilha(mode, turnCard) ? (int)card.SuitId + 11 : (int)card.NumberId;

    public static int GetWeight(CardNumber number) => (int)number;

    public static int GetWeight(CardSuit suit) => (int)suit + 11;

    /// <summary>
    /// Deals a hand into <paramref name="cards"/>: three cards per seat in seat order (seat p's
    /// card k at 3p + k), then the turned card except in MINEIRO. All cards are distinct.
    /// </summary>
    public static void Deal(List<CardData> cards, int seats, TrucoMode mode, GameRandom random)
    {
        cards.Clear();
        for (int i = 0; i < seats * 3; i++) cards.Add(DrawNew(cards, mode, random));
        if (mode != TrucoMode.MINEIRO) cards.Add(DrawNew(cards, mode, random));
    }

    private static CardData DrawNew(List<CardData> taken, TrucoMode mode, GameRandom random)
    {
        int lowest = mode == TrucoMode.PAULISTA_LIMPO ? (int)CardNumber.QUEEN : (int)CardNumber.FOUR;
        while (true)
        {
            var card = new CardData((CardNumber)random.Range(lowest, 11), (CardSuit)random.Range(0, 4));
            if (!taken.Contains(card)) return card;
        }
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RangeInclusive(GameRandom random, int min, int max) => random.Range(min, max + 1);
}
