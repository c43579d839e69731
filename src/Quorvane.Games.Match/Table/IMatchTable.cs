namespace Quorvane.Games;

/// <summary>
/// What the rules need of the table on every client: it deals the hand's card views to the seats
/// on its own schedule (weights set), marks played cards used, clears the cards, and rebuilds
/// them from the hand's state at a recovery.
/// </summary>
public interface IMatchTable
{
    /// <summary>Seconds per dealt card.</summary>
    float DealInterval { get; }

    /// <summary>A deal is handing out cards.</summary>
    bool IsDealing { get; }

    void DisposeAllCards();

    /// <summary>Deals every card of the list again at once, the played ones given up with UseCard.</summary>
    void RecoverCardsState(IReadOnlyList<NetTrucoPlayer> seats, List<CardData> cards, List<int> played);
}
