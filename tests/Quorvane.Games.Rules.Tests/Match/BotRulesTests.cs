/*
 * Checks the bot's decisions: which card to play, which signal to give, when to call truco, how to
 * answer one and whether to play a hand of eleven. Each test builds a hand with State, passes it
 * to BotRules and compares the answer. Chance enters through a function argument, so Rolls can
 * script the draws and the outcomes repeat. Cards appear only as weights, where 11 to 14 are the
 * manilhas and a higher number wins.
 */
namespace Quorvane.Games.Tests.Match;

public class BotRulesTests
{
    /// <summary>
    /// The bot sits in TEAM_1 of a two-a-side match and by default faces TEAM_2 holding the round.
    /// A table of -1 means no card has been played yet, and true in played marks a slot already
    /// used.
    /// </summary>
    private static BotState State(int[] own, int table = -1, GameTeam holder = GameTeam.TEAM_2, int round = 0, int pos = 0,
        GameTeam first = GameTeam.NONE, int[]? partners = null, bool human = false, bool[]? played = null) => new()
    {
        Own = own, OwnPlayed = played ?? new bool[3], Table = table, Holder = holder, Round = round, Pos = pos,
        FirstRound = first, Partners = partners ?? Array.Empty<int>(), MyTeam = GameTeam.TEAM_1, TeamSize = 2, TeamHasHuman = human,
    };

    private static Func<int> Rolls(params int[] values)
    {
        // Values come out in the order given. Once they run out each draw is 99, a roll too high
        // for the chances tested here, so an unscripted draw cannot trigger a lucky call.
        var queue = new Queue<int>(values);
        return () => queue.Count > 0 ? queue.Dequeue() : 99;
    }

    /// <summary>
    /// In the first row both 9 and 12 beat the 7, but 12 is a manilha, so the normal mode stops at
    /// slot 1. In the last row only the 13 beats the 12; being a manilha it is left out, and the
    /// rule returned becomes DiscardLowest with the 3 in slot 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 9, 12 }, 7, SmartCard.KillWithLowestNormal, 1, true, SmartCard.KillWithLowestNormal)] // only the 9
    [InlineData(new[] { 6, 6, 2 }, 6, SmartCard.KillWithHighest, 1, false, SmartCard.KillWithHighest)]          // a draw counts, later slot
    [InlineData(new[] { 3, 13, 5 }, 12, SmartCard.KillWithLowestNormal, 0, false, SmartCard.DiscardLowest)]     // nothing found: lowest
    public void Card_choice(int[] own, int table, SmartCard mode, int slot, bool canKill, SmartCard rule)
    {
        var action = BotAction.None;
        var result = BotRules.ChooseCard(State(own, table), mode, ref action);
        Assert.Equal((slot, canKill, rule), (result.cardIndex, result.canKill, result.smartCard));
    }

    [Fact]
    public void Holding_the_round_at_nine_discards_the_lowest_and_orders_are_used_once()
    {
        // Own team already holds the round with a 9, so the 3 goes although both 10 and 14 would
        // beat the table.
        var none = BotAction.None;
        Assert.Equal(2, BotRules.ChooseCard(State(new[] { 10, 14, 3 }, 9, GameTeam.TEAM_1), SmartCard.KillWithHighest, ref none).cardIndex);
        // Hold overrides the requested kill mode and is set back to None through the ref argument,
        // so it cannot steer a later choice.
        var hold = BotAction.Hold;
        var held = BotRules.ChooseCard(State(new[] { 10, 14, 3 }, 5), SmartCard.KillWithHighest, ref hold);
        Assert.Equal((2, SmartCard.DiscardLowest, BotAction.None), (held.cardIndex, held.smartCard, hold));
        // Force works the other way: the mode asks for a discard, yet the 14 in slot 1 is played.
        var force = BotAction.Force;
        Assert.Equal(1, BotRules.ChooseCard(State(new[] { 10, 14, 3 }, 5), SmartCard.DiscardLowest, ref force).cardIndex);
    }

    /// <summary>
    /// Weight 10 is a plain three, 8 a plain ace and 13 the hearts manilha. A best card of 7 is too
    /// weak to signal.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 10, 5 }, CardSignal.HANDTHREE)]
    [InlineData(new[] { 13, 2, 1 }, CardSignal.HEARTS)]
    [InlineData(new[] { 7, 6, 1 }, CardSignal.NONE)]
    [InlineData(new[] { 8, 1, 1 }, CardSignal.HANDONE)]
    public void Signal_after_the_deal(int[] weights, CardSignal signal) => Assert.Equal(signal, BotRules.TryFindSignal(weights));

    [Fact]
    public void Truco_with_a_move_only_when_the_chance_comes_out_and_it_is_allowed()
    {
        // Third round, opening with a 7 against an empty table: X gives chance 5.
        var s = State(new[] { 7, 2, 3 }, round: 2, pos: 0, played: new[] { false, true, true });
        // A roll equal to the chance still succeeds: 5 against 5 calls truco, 6 does not. The last
        // two calls use roll 0, which would pass, to show that the permission flag and MatchPoint
        // each block the call.
        var action = BotAction.None;
        Assert.Equal(MoveAnswerId.TRUCO, BotRules.DecideMove(s, true, false, ref action, Rolls(5)).Id);
        Assert.Equal(MoveAnswerId.PLAY, BotRules.DecideMove(s, true, false, ref action, Rolls(6)).Id);
        Assert.Equal(MoveAnswerId.PLAY, BotRules.DecideMove(s, false, false, ref action, Rolls(0)).Id);
        Assert.Equal(MoveAnswerId.PLAY, BotRules.DecideMove(s with { MatchPoint = true }, true, false, ref action, Rolls(0)).Id);
    }

    /// <summary>
    /// No 9 can beat the 11, so the card is lost whichever slot is used. Covering it then depends
    /// on the third argument alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_nine_against_an_eleven_goes_face_down_only_where_allowed(bool canCover, bool cover)
    {
        var s = State(new[] { 9, 9, 9 }, 11, round: 1, pos: 3, first: GameTeam.TEAM_2);
        var action = BotAction.None;
        Assert.Equal(cover, BotRules.DecideMove(s, false, canCover, ref action, Rolls()).Cover);
    }

    /// <summary>
    /// Two slots are used, so slot 0 settles the answer: 12 beats the 11 and raises, 5 loses and
    /// declines. The roll of 99 keeps chance from changing either result.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12, 1, 1 }, 11, TrucoAnswerId.RAISE_VALUE)]
    [InlineData(new[] { 5, 1, 1 }, 11, TrucoAnswerId.DECLINE)]
    public void Third_round_last_seat_answers(int[] own, int table, TrucoAnswerId expected)
    {
        var s = State(own, table, round: 2, pos: 3, played: new[] { false, true, true });
        Assert.Equal(expected, BotRules.DecideTruco(s, Rolls(99), 1, 0, 0));
    }

    [Fact]
    public void Veto_and_cap_close_the_raise_answer()
    {
        // Second round, own side lost the first, one card left: out of the round while the rival holds it.
        var out_ = State(new[] { 14, 1, 1 }, 5, GameTeam.TEAM_2, round: 1, pos: 3, first: GameTeam.TEAM_2, played: new[] { false, true, true });
        // The 14 would beat the 5 on the table, yet the answer is still DECLINE: the position
        // overrides the card's strength.
        Assert.Equal(TrucoAnswerId.DECLINE, BotRules.DecideTruco(out_, Rolls(), 3, 0, 0));
        var raise = State(new[] { 12, 1, 1 }, 11, round: 2, pos: 3, played: new[] { false, true, true });
        // The same winning hand raises or merely accepts depending on the numbers passed. It
        // accepts at 12, and at 9 with 3 (9 + 3 = 12), but raises at 9 with 2 and 2 (9 + 2 = 11).
        Assert.Equal(TrucoAnswerId.ACCEPT, BotRules.DecideTruco(raise, Rolls(), 12, 0, 0));
        Assert.Equal(TrucoAnswerId.ACCEPT, BotRules.DecideTruco(raise, Rolls(), 9, 3, 0));
        Assert.Equal(TrucoAnswerId.RAISE_VALUE, BotRules.DecideTruco(raise, Rolls(), 9, 2, 2));
    }

    /// <summary>
    /// A roll of 14 falls within the chance of 15 and accepts; 16 falls outside it and declines.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 14, 99 }, TrucoAnswerId.ACCEPT)]  // first round, few strong cards: chance 15
    [InlineData(new[] { 0, 16, 99 }, TrucoAnswerId.DECLINE)]
    public void First_round_answer_chance(int[] rolls, TrucoAnswerId expected)
    {
        var s = State(new[] { 1, 2, 3 }, -1, partners: new[] { 1, 1, 6 });
        Assert.Equal(expected, BotRules.DecideTruco(s, Rolls(rolls[1]), 1, 0, 0));
    }

    /// <summary>
    /// The partner's best card tips the decision: 12 beside the own 10 plays, 9 does not. With a
    /// person on the team the bot answers false, unless it plays for its own person, when the cards
    /// decide again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 1, 1 }, new[] { 12, 1, 1 }, false, false, true)]
    [InlineData(new[] { 10, 1, 1 }, new[] { 12, 1, 1 }, true, false, false)] // a person on the team decides
    [InlineData(new[] { 10, 1, 1 }, new[] { 12, 1, 1 }, false, true, true)]  // the bot plays a person's seat for him
    [InlineData(new[] { 10, 1, 1 }, new[] { 12, 1, 1 }, true, true, true)]   // ... and decides as he would, beside another person
    [InlineData(new[] { 10, 1, 1 }, new[] { 9, 1, 1 }, false, false, false)]
    [InlineData(new[] { 10, 1, 1 }, new[] { 9, 1, 1 }, true, true, false)]
    public void Hand_of_eleven(int[] own, int[] partner, bool human, bool forItsPerson, bool play) =>
        Assert.Equal(play, BotRules.DecideMatchPoint(State(own, partners: partner, human: human) with { PlaysForItsPerson = forItsPerson }));

    /// <summary>
    /// The opener is place 0 and the last mover is place 3 for each team size: move 1 with one a
    /// side, move 5 with three. In larger rounds places count back from the end, so with three a
    /// side moves 3, 4 and 5 give 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)] [InlineData(1, 1, 3)]
    [InlineData(2, 2, 2)] [InlineData(3, 3, 1)] [InlineData(3, 4, 2)] [InlineData(3, 5, 3)]
    public void Place_in_the_round(int teamSize, int moves, int pos) => Assert.Equal(pos, BotRules.PlayerRound(teamSize, moves));
}
