using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Table;

/// <summary>
/// The table rebuilt from the hand's state. Seat s holds FIVE, SIX, SEVEN (weights 2, 3, 4) of
/// suit s; the turned card, when the variant has one, is a KING. Each card reads h (in its seat's
/// hand, face down), x (played in a finished round, out of sight), u or c (on the table face up or
/// covered, with its tint w, b, r or y) or - (not dealt).
/// </summary>
public class RecoveryPlanTests
{
    [Theory]
    [InlineData(TrucoMode.PAULISTA, 2, "", "", 0, GameTeam.NONE, "h h h h h h")]
    // Without a turned card every card of the list is dealt.
    [InlineData(TrucoMode.MINEIRO, 2, "", "", 0, GameTeam.NONE, "h h h h h h")]
    [InlineData(TrucoMode.MINEIRO, 4, "1 3 6", "", 3, GameTeam.TEAM_1, "h u:b h u:w h h u:w h h h h h")]
    [InlineData(TrucoMode.PAULISTA_LIMPO, 4, "0 4", "", 3, GameTeam.TEAM_2, "u:w h h h u:r h h h h h h h")]
    // Both cards of a one-against-one round make it a finished round.
    [InlineData(TrucoMode.PAULISTA, 2, "0 3 5", "", 4, GameTeam.TEAM_2, "x h h x h u:r")]
    // Round 2 of four seats after six plays: the first round's four are gone; a drawn round tints both best cards.
    [InlineData(TrucoMode.PAULISTA, 4, "0 3 6 9 4 7", "", 3, GameTeam.NONE, "x h h x u:y h x u:y h x h h")]
    // A covered card shows its back and is never tinted, even at the winning weight.
    [InlineData(TrucoMode.PAULISTA, 4, "0 3", "3", -1, GameTeam.TEAM_1, "u:w h h c:w h h h h h h h h")]
    public void The_table_after_a_recovery(TrucoMode mode, int seats, string played, string covered, int winWeight, GameTeam winTeam, string expected)
    {
        using var w = new CardTableWorld(seats);
        var cards = Deck(seats, mode, Indices(covered));
        var plays = Indices(played);
        w.Run(() =>
        {
            w.Table.Mode = mode;
            w.Table.RecoverCardsState(w.Seats, cards, plays);
            w.Table.CheckCardColors(winWeight, winTeam);
        });
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, 3 * seats).Select(k => State(w, k))));
        Assert.Equal(expected.Split(' ').Count(s => s != "-"), w.Pool.Active.Count);
        // The current round's cards lie where their plays end, in the order they were played.
        var onTable = plays.Skip(plays.Count / seats * seats).Select(k => View(w, k)!).ToList();
        Assert.Equal(onTable, w.Table.TableCards);
        foreach (var card in onTable)
        {
            var spot = TableLayout.FromCenter(TableLayout.PlayedCenter[card.Place]);
            Assert.InRange(Vector2.Distance(spot, card.Transform.AnchoredPosition), 0, 3);
        }
        // A recovery makes no sound.
        Assert.Equal(0, w.Drops);
    }

    private static List<CardData> Deck(int seats, TrucoMode mode, List<int> covered)
    {
        var cards = new List<CardData>();
        for (int k = 0; k < 3 * seats; k++)
            cards.Add(covered.Contains(k) ? CardData.Null : new CardData(CardNumber.FIVE + k % 3, (CardSuit)(k / 3 % 4)));
        if (mode != TrucoMode.MINEIRO) cards.Add(new CardData(CardNumber.KING, CardSuit.CUBS));
        return cards;
    }

    private static List<int> Indices(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();

    private static CardObject? View(CardTableWorld w, int k) => w.Seats[k / 3].Cards[k % 3] as CardObject;

    private static string State(CardTableWorld w, int k)
    {
        var card = View(w, k);
        if (card == null) return "-";
        if (!card.GameObject.ActiveSelf) return "x";
        var parent = card.GameObject.Parent;
        if (parent == w.Seats[k / 3].Character!.CardHand!.GameObject) return card.ContentVisible || card.Used ? "h?" : "h";
        if (parent != w.Parts.CardStart.GameObject || !card.Used) return "?";
        return (card.ContentVisible ? "u:" : "c:") + Tint(w, card.Tint);
    }

    private static string Tint(CardTableWorld w, Color c) =>
        c == Color.White ? "w" : c == w.Table._team1Color ? "b" : c == w.Table._team2Color ? "r" : c == w.Table._drawColor ? "y" : "?";
}
