/*
 * Follows a TurnManager's events and keeps the seats' card slots in step with the hand. Bind must
 * come first; after that a started turn runs the timed Deal, a played card goes to the seat's
 * UseCard, and a finished turn schedules a clear. A recovery stops whatever is scheduled and
 * refills the slots at once. The views come from one pool, shared by dealing and recovery.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The table's part in the rules without drawing: on every client it deals the hand's card views
/// to the seats, 0.2 s of game time a card seat after seat, with their weights; marks a played
/// card used; clears the cards half a second after the hand; rebuilds them at a recovery.
/// </summary>
public sealed class HeadlessTable : Behaviour, IMatchTable
{
    private readonly List<HeadlessCardObject> _pool = new(19);
    /// <summary>
    /// Views in use, counted from the front of the pool; those from this index on are free for
    /// Spawn.
    /// </summary>
    private int _handedOut;
    private TurnManager? _turn;

    public float DealInterval { get; set; } = 0.2f;

    public bool IsDealing { get; private set; }

    /// <summary>Subscribes to the hand's events.</summary>
    public void Bind(TurnManager turn)
    {
        _turn = turn;
        turn.OnTurnStarted += TurnStarted;
        turn.OnPlayCard += PlayCard;
        turn.OnTurnFinished += TurnFinished;
        turn.OnRecover += Recover;
    }

    protected override void OnDestroy()
    {
        // Without a Bind there is nothing to unsubscribe.
        if (_turn == null) return;
        _turn.OnTurnStarted -= TurnStarted;
        _turn.OnPlayCard -= PlayCard;
        _turn.OnTurnFinished -= TurnFinished;
        _turn.OnRecover -= Recover;
    }

    private TrucoMode Mode => _turn?.Mode ?? TrucoMode.PAULISTA;

    private HeadlessCardObject Spawn(CardData card, CardData turnCard, NetTrucoPlayer owner)
    {
        if (_handedOut == _pool.Count) _pool.Add(new HeadlessCardObject());
        var view = _pool[_handedOut++];
        view.Reset(card, card.CalculateWeight(Mode, turnCard), owner);
        return view;
    }

    private void TurnStarted(IReadOnlyList<NetTrucoPlayer> players, List<CardData> cards, NetTrucoPlayer dealer, GameTeam matchPointTeam)
    {
        // Also stops a clear still waiting from the last hand, which would otherwise empty the
        // slots during the new deal.
        StopAllCoroutines();
        DisposeAllCards();
        StartCoroutine(Deal(players, cards));
    }

    private IEnumerator Deal(IReadOnlyList<NetTrucoPlayer> players, List<CardData> cards)
    {
        IsDealing = true;
        var wait = new WaitForSeconds(DealInterval);
        // The last card of the list is the turn card, against which the weights are calculated.
        var turnCard = cards.Count > 0 ? cards[^1] : CardData.Null;
        for (int i = 0; i < players.Count; i++)
            for (int j = 0; j < 3; j++)
            {
                // Three cards in a row belong to one seat: seat 1, slot 2 takes card 5. A short
                // list leaves the remaining slots empty.
                int k = 3 * i + j;
                if (k >= cards.Count) continue;
                var view = Spawn(cards[k], turnCard, players[i]);
                yield return wait;
                players[i].AddCardObject(j, view);
            }
        IsDealing = false;
    }

    private void PlayCard(NetTrucoPlayer player, int cardIndex, bool cover, int winWeight, GameTeam winTeam) => player.UseCard(cardIndex);

    private void TurnFinished(GameTeam team, TurnPoints points) => StartCoroutine(ClearAfterHand());

    private IEnumerator ClearAfterHand()
    {
        yield return new WaitForSeconds(0.5f);
        DisposeAllCards();
    }

    private void Recover(TurnRecoverPoint point, GameTeam matchPointTeam, NetTrucoPlayer dealer, NetTrucoPlayer current,
        List<CardData> turnCards, List<int> usedCards, int winWeight, GameTeam winTeam)
    {
        StopAllCoroutines();
        // A stopped Deal never reaches its last line, so the flag is cleared here.
        IsDealing = false;
        if (_turn != null) RecoverCardsState(_turn.Players, turnCards, usedCards);
    }

    public void DisposeAllCards()
    {
        if (_turn != null)
            foreach (var seat in _turn.Players)
                for (int i = 0; i < seat.Cards.Length; i++) seat.Cards[i] = null;
        // Views are reused from the start of the pool, so the seats must drop theirs first.
        _handedOut = 0;
    }

    public void RecoverCardsState(IReadOnlyList<NetTrucoPlayer> seats, List<CardData> cards, List<int> played)
    {
        DisposeAllCards();
        // Outside MINEIRO the last card is only the turn card and goes to no seat: 13 cards deal
        // 12, three to each of four seats.
        int dealt = Mode == TrucoMode.MINEIRO ? cards.Count : cards.Count - 1;
        var turnCard = cards.Count > 0 ? cards[^1] : CardData.Null;
        for (int k = 0; k < dealt && k / 3 < seats.Count; k++)
        {
            var seat = seats[k / 3];
            seat.AddCardObject(k % 3, Spawn(cards[k], turnCard, seat));
            // Played numbers are positions in the whole list: 7 means seat 2, slot 1.
            if (played.Contains(k)) seat.UseCard(k % 3);
        }
    }
}
