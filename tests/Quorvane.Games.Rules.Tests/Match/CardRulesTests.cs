/*
 * Pins down the card rules of the truco variants: card weights, hand values, the deal, and the
 * text and JSON forms of the request records. The tests call the rules directly and need no engine
 * world. Weights order the play: 1 to 10 for plain cards from FOUR to THREE, 11 to 14 for
 * manilhas, -1 for a covered card. The numeric enum values matter too, because they are written
 * into the JSON and bound the deal checks.
 */
using Quorvane.Engine;
using Quorvane.Games;
using static Quorvane.Games.CardNumber;
using static Quorvane.Games.CardSuit;
using static Quorvane.Games.TrucoMode;

namespace Quorvane.Games.Tests.Match;

public class CardRulesTests
{
    private static CardData C(CardNumber n, CardSuit s) => new(n, s);

    /// <summary>
    /// Among manilhas the suit sets the weight: DIAMONDS 11, SPADES 12, HEARTS 13, CUBS 14. With
    /// SEVEN turned in PAULISTA the next rank is QUEEN, so the QUEEN of SPADES weighs 12 while
    /// SEVEN keeps its plain 4. TrucoMode.NONE has no manilhas, so even the FOUR of CUBS stays at
    /// 1.
    /// </summary>
    [Theory]
    // Paulista: the rank after the turned one, all four suits, wrapping from THREE to FOUR.
    [InlineData(PAULISTA, THREE, FOUR, HEARTS, 13)]
    [InlineData(PAULISTA, THREE, FOUR, CUBS, 14)]
    [InlineData(PAULISTA, KING, AS, DIAMONDS, 11)]
    [InlineData(PAULISTA, SEVEN, QUEEN, SPADES, 12)]
    [InlineData(PAULISTA, SEVEN, SEVEN, SPADES, 4)]
    [InlineData(PAULISTA, KING, THREE, HEARTS, 10)]
    // Clean deck: it starts at QUEEN, so turned THREE gives the QUEENs.
    [InlineData(PAULISTA_LIMPO, THREE, QUEEN, CUBS, 14)]
    [InlineData(PAULISTA_LIMPO, THREE, FOUR, CUBS, 1)]
    [InlineData(PAULISTA_LIMPO, JACK, KING, DIAMONDS, 11)]
    // Mineiro: four fixed manilhas, the turned card is ignored.
    [InlineData(MINEIRO, THREE, FOUR, CUBS, 14)]
    [InlineData(MINEIRO, SIX, SEVEN, HEARTS, 13)]
    [InlineData(MINEIRO, QUEEN, AS, SPADES, 12)]
    [InlineData(MINEIRO, AS, SEVEN, DIAMONDS, 11)]
    [InlineData(MINEIRO, THREE, SEVEN, SPADES, 4)]
    [InlineData(MINEIRO, THREE, FOUR, HEARTS, 1)]
    [InlineData(MINEIRO, THREE, AS, DIAMONDS, 8)]
    [InlineData(TrucoMode.NONE, THREE, FOUR, CUBS, 1)]
    public void Weights_follow_the_manilha_rule_of_each_variant(TrucoMode mode, CardNumber turned, CardNumber number, CardSuit suit, int weight)
    {
        Assert.Equal(weight, C(number, suit).CalculateWeight(mode, C(turned, SPADES)));
    }

    [Theory]
    [InlineData(PAULISTA)]
    [InlineData(PAULISTA_LIMPO)]
    [InlineData(MINEIRO)]
    public void A_covered_card_weighs_minus_one_and_two_plain_threes_tie(TrucoMode mode)
    {
        // A turned KING makes AS the manilha in both PAULISTA modes, which leaves THREE a plain
        // card in all three modes. Turning a TWO instead would make the threes manilhas there and
        // break the tie.
        var turned = C(KING, HEARTS);
        Assert.Equal(-1, CardData.Null.CalculateWeight(mode, turned));
        Assert.True(CardData.Null.IsCovered());
        Assert.Equal(C(THREE, HEARTS).CalculateWeight(mode, turned), C(THREE, SPADES).CalculateWeight(mode, turned));
        Assert.Equal("NONE:NONE", CardData.Null.ToString());
        Assert.Equal("AS:HEARTS", C(AS, HEARTS).ToString());
    }

    /// <summary>
    /// The match point lies one opening stake below 12: 12 - 1 = 11 for the PAULISTA modes and 12 -
    /// 2 = 10 for MINEIRO.
    /// </summary>
    [Theory]
    [InlineData(PAULISTA, new[] { 1, 3, 6, 9, 12 }, 11)]
    [InlineData(PAULISTA_LIMPO, new[] { 1, 3, 6, 9, 12 }, 11)]
    [InlineData(MINEIRO, new[] { 2, 4, 6, 10, 12 }, 10)]
    public void Hand_values_per_stake_and_the_match_point(TrucoMode mode, int[] values, int matchPoint)
    {
        for (int stake = 0; stake < 5; stake++) Assert.Equal(values[stake], mode.GetValue((TurnPoints)stake));
        Assert.Equal(matchPoint, mode.GetMatchPointValue());
    }

    [Fact]
    public void An_impossible_variant_or_stake_answers_an_error_instead_of_throwing()
    {
        // Valid stakes run from 0 to 4, so 5 and -1 are the nearest values outside. TryGetValue
        // reports them with false, while GetValue has no such flag and answers 0.
        Assert.False(TrucoMode.NONE.TryGetValue(TurnPoints.NORMAL, out _));
        Assert.False(PAULISTA.TryGetValue((TurnPoints)5, out _));
        Assert.False(PAULISTA.TryGetValue((TurnPoints)(-1), out _));
        Assert.Equal(0, TrucoMode.NONE.GetValue(TurnPoints.NORMAL));
    }

    /// <summary>
    /// The count is three cards per seat, plus one turned card in the PAULISTA modes: 6 * 3 + 1 =
    /// 19. MINEIRO has fixed manilhas and deals no turned card, so 6 seats give 18.
    /// </summary>
    [Theory]
    [InlineData(PAULISTA, 6, 19)]
    [InlineData(PAULISTA, 2, 7)]
    [InlineData(PAULISTA_LIMPO, 6, 19)]
    [InlineData(MINEIRO, 2, 6)]
    [InlineData(MINEIRO, 6, 18)]
    public void The_deal_gives_three_distinct_cards_per_seat_and_the_turned_card_last(TrucoMode mode, int seats, int count)
    {
        var cards = new List<CardData>();
        for (ulong seed = 1; seed <= 50; seed++)
        {
            // The same list goes into each deal, so Deal must replace its contents; if it
            // appended, the count would already be wrong at the second seed. A fixed seed makes a
            // failing deal repeatable.
            CardExtensions.Deal(cards, seats, mode, new GameRandom(seed));
            Assert.Equal(count, cards.Count);
            Assert.Equal(count, cards.Distinct().Count());
            // The clean deck begins at QUEEN, number 5, which leaves 6 ranks in 4 suits: 24 cards,
            // enough for the 19 of a full table.
            Assert.All(cards, c => Assert.InRange((int)c.NumberId, mode == PAULISTA_LIMPO ? 5 : 1, 10));
            Assert.All(cards, c => Assert.InRange((int)c.SuitId, 0, 3));
        }
    }

    [Fact]
    public void A_move_answer_refuses_a_card_slot_outside_the_hand()
    {
        // A hand has slots 0 to 2, so these are the first invalid index on either side.
        foreach (var index in new[] { 3, -1 })
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => new MoveAnswer(MoveAnswerId.PLAY, index, false));
            // Only the start is compared, because the framework can append the parameter name to
            // the message of this exception.
            Assert.StartsWith($"Cannot play invalid card! ({index})", error.Message);
        }
        Assert.Equal("Id: PLAY, CardIndex: 2, Cover: False", new MoveAnswer(MoveAnswerId.PLAY, 2, false).ToString());
    }

    /// <summary>
    /// The JSON is compared as exact text, so reordering members or renumbering an enum fails here.
    /// Timer comes first in MoveInfo but last in TrucoInfo, and enums travel as numbers, with -1
    /// for both halves of a covered card.
    /// </summary>
    [Fact]
    public void Request_records_have_their_wire_json_member_order_and_text_forms()
    {
        var move = new MoveInfo { Timer = 7, Mode = PAULISTA, TurnCard = C(SEVEN, SPADES), Points = TurnPoints.NORMAL, CanCover = false, CanTruco = true };
        Assert.Equal("{\"Timer\":7,\"Mode\":0,\"TurnCard\":{\"NumberId\":4,\"SuitId\":1},\"Points\":0,\"CanCover\":false,\"CanTruco\":true}", JsonRules.ToJson(move));
        var truco = new TrucoInfo { Mode = MINEIRO, TurnCard = CardData.Null, Points = TurnPoints.TRUCO, CanRaise = true, Timer = 7 };
        Assert.Equal("{\"Mode\":1,\"TurnCard\":{\"NumberId\":-1,\"SuitId\":-1},\"Points\":1,\"CanRaise\":true,\"Timer\":7}", JsonRules.ToJson(truco));
        Assert.Equal("Points: NORMAL, CanCover: False, CanTruco: True", move.ToString());
        Assert.Equal("Points: TRUCO, CanRaise: True", truco.ToString());
        // Reading is more lenient than writing: 7.0 is taken as the integer 7 and the unknown
        // member is ignored.
        var back = JsonRules.FromJson<MoveAnswer>("{\"Id\":0,\"CardIndex\":7.0,\"Cover\":true,\"extra\":1}");
        Assert.Equal(7, back.CardIndex); // the wire accepts any index; the master validates it
        Assert.True(back.Cover);
    }
}
