/*
 * Tests the match rules as plain functions, without a world or a network: who wins a round and a
 * hand, who may raise or cover, time limits, match point, score texts, seat records and table
 * places. The card tests share one layout: a flat list in which seat s holds indices s * 3 to s *
 * 3 + 2, followed by the turned card at index 12. Plays are indices into that list in the order
 * they were made, so the seat follows from the index. CardData.Null in a slot stands for a covered
 * card.
 */
using static Quorvane.Games.CardNumber;
using static Quorvane.Games.CardSuit;

namespace Quorvane.Games.Tests.Match;

public class HandRulesTests
{
    /// <summary>
    /// Appended after the twelve hand cards, so it must be added last.
    /// </summary>
    private static readonly CardData Turn = new(FOUR, DIAMONDS); // manilhas are the FIVEs

    // Two seats per side: seats 0, 2 are TEAM_1 (A), 1, 3 TEAM_2 (B). Each play is (seat, card).
    [Theory]
    [InlineData("0:THREE,1:THREE", -1, (int)GameTeam.NONE)]          // 10A 10B draw
    [InlineData("0:THREE,1:THREE,2:FIVE", 2, (int)GameTeam.TEAM_1)]   // 10A 10B 11A: A's later card
    [InlineData("0:THREE,2:THREE", 0, (int)GameTeam.TEAM_1)]          // 10A 10A': the first card leads
    [InlineData("0:COVER,1:COVER", -1, (int)GameTeam.NONE)]           // only covered cards
    [InlineData("0:TWO,1:COVER", 0, (int)GameTeam.TEAM_1)]
    public void Round_resolution(string plays, int winnerSeat, int team)
    {
        // Each play uses its seat's first slot, and the suit comes from the play's position, so
        // two equal ranks never share a suit. For "0:THREE,1:THREE,2:FIVE" the played list is 0,
        // 3, 6 and the FIVE is a manilha of CUBS, which wins for seat 2.
        var cards = new List<CardData>();
        var played = new List<int>();
        var suits = new[] { SPADES, HEARTS, CUBS, DIAMONDS };
        foreach (var (play, j) in plays.Split(',').Select((p, j) => (p, j)))
        {
            int seat = int.Parse(play.Split(':')[0]);
            var name = play.Split(':')[1];
            while (cards.Count < 12) cards.Add(new CardData(SIX, (CardSuit)(cards.Count % 4)));
            cards[seat * 3] = name == "COVER" ? CardData.Null : new CardData(Enum.Parse<CardNumber>(name), suits[j]);
            played.Add(seat * 3);
        }
        cards.Add(Turn);
        var info = HandRules.EvaluateRound(cards, played, 0, played.Count, 4, TrucoMode.PAULISTA);
        Assert.Equal((GameTeam)team, info.Team);
        Assert.Equal(winnerSeat, info.Player);
    }

    /// <summary>
    /// Two wins take the hand. After a drawn round the side that won first takes it, and if the
    /// first round was drawn the next won round decides. Null means play goes on, while NONE means
    /// all three rounds were drawn.
    /// </summary>
    [Theory]
    [InlineData("A,A", 2, (int)GameTeam.TEAM_1)]
    [InlineData("A,B", 2, null)]
    [InlineData("A,B,A", 3, (int)GameTeam.TEAM_1)]
    [InlineData("A,B,B", 3, (int)GameTeam.TEAM_2)]
    [InlineData("A,B,-", 3, (int)GameTeam.TEAM_1)]
    [InlineData("A,-", 2, (int)GameTeam.TEAM_1)]
    [InlineData("-,B", 2, (int)GameTeam.TEAM_2)]
    [InlineData("-,-", 2, null)]
    [InlineData("-,-,A", 3, (int)GameTeam.TEAM_1)]
    [InlineData("-,-,-", 3, (int)GameTeam.NONE)]
    public void Hand_resolution(string rounds, int turnRound, int? winner)
    {
        // Unplayed rounds are padded with -1, the same value as a draw, so only turnRound tells
        // them apart. "A,B" and "A,B,-" both become 0, 1, -1: with 2 rounds played the hand is
        // open, with 3 TEAM_1 wins it.
        var winners = rounds.Split(',').Select(r => r switch { "A" => 0, "B" => 1, _ => -1 }).Concat(new[] { -1, -1 }).Take(3).ToArray();
        Assert.Equal(winner, (int?)HandRules.HandWinner(winners, turnRound));
    }

    /// <summary>
    /// A side may not raise twice in a row, so TEAM_1 is refused after its own TRUCO while TEAM_2
    /// may still answer TRIPLE. A hand at match point refuses raises, whichever side is at match
    /// point.
    /// </summary>
    [Theory]
    [InlineData(GameTeam.TEAM_1, GameTeam.NONE, GameTeam.NONE, TurnPoints.NORMAL, GameTeam.NONE, true)]
    [InlineData(GameTeam.TEAM_1, GameTeam.NONE, GameTeam.TEAM_1, TurnPoints.TRUCO, GameTeam.NONE, false)] // asked last
    [InlineData(GameTeam.TEAM_2, GameTeam.NONE, GameTeam.TEAM_1, TurnPoints.TRIPLE, GameTeam.NONE, true)]
    [InlineData(GameTeam.TEAM_2, GameTeam.NONE, GameTeam.TEAM_1, TurnPoints.MAX, GameTeam.NONE, false)]   // nothing above MAX
    [InlineData(GameTeam.TEAM_1, GameTeam.TEAM_2, GameTeam.NONE, TurnPoints.TRUCO, GameTeam.TEAM_2, false)] // hand of eleven
    [InlineData(GameTeam.TEAM_1, GameTeam.TEAM_BOTH, GameTeam.NONE, TurnPoints.NORMAL, GameTeam.TEAM_BOTH, false)]
    public void Can_truco(GameTeam team, GameTeam handMatchPoint, GameTeam lastTruco, TurnPoints points, GameTeam gameMatchPoint, bool expected) =>
        Assert.Equal(expected, HandRules.CanTruco(team, handMatchPoint, lastTruco, points, gameMatchPoint));

    /// <summary>
    /// The moves argument counts the plays already made in the current round, here the entries
    /// added after the four of the round before.
    /// </summary>
    [Theory]
    [InlineData(0, "", 0, GameTeam.NONE, false)]                  // first round
    [InlineData(1, "0", 1, GameTeam.NONE, true)]                  // partner played face up
    [InlineData(1, "0c", 1, GameTeam.NONE, false)]                // partner already covered this round
    [InlineData(1, "1c", 1, GameTeam.NONE, true)]                 // the rival covered, not the side
    [InlineData(1, "0", 1, GameTeam.TEAM_1, false)]               // hand of eleven
    public void Can_cover_for_seat_2(int round, string plays, int moves, GameTeam matchPoint, bool expected)
    {
        var cards = Enumerable.Range(0, 12).Select(i => new CardData(SIX, (CardSuit)(i % 4))).ToList();
        cards.Add(Turn);
        var played = new List<int> { 3, 4, 5, 9 }; // round 1's four plays (seats 1, 1, 1, 3 stand in)
        if (round == 0) played.Clear();
        foreach (var p in plays.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // "0c" parses to seat 0, card 0 * 3 + 1 = 1; the index is played and its card is then
            // blanked, which marks it as covered.
            int seat = p[0] - '0';
            played.Add(seat * 3 + 1);
            if (p.EndsWith('c')) cards[seat * 3 + 1] = CardData.Null;
        }
        Assert.Equal(expected, HandRules.CanCover(GameTeam.TEAM_1, matchPoint, round, moves, 4, cards, played));
    }

    /// <summary>
    /// A person online gets the base time scaled by the bars left: 7 * 2 / 5 = 2.8 s. A bot online
    /// gets the full 7 s whatever its bars, and offline play gets 9999 s for both.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, 2.8f)]
    [InlineData(false, false, 5, 7f)]
    [InlineData(false, true, 1, 7f)]
    [InlineData(true, false, 1, 9999f)]
    [InlineData(true, true, 5, 9999f)]
    public void Move_limit(bool offline, bool bot, int bars, float expected) =>
        Assert.Equal(expected, HandRules.MoveTimer(7f, offline, bot, bars, 5), 3);

    /// <summary>
    /// The side must stand exactly on the threshold, 11 in PAULISTA and 10 in MINEIRO. That is why
    /// 11 in MINEIRO gives NONE.
    /// </summary>
    [Theory]
    [InlineData(TrucoMode.PAULISTA, 11, 11, GameTeam.TEAM_BOTH)]
    [InlineData(TrucoMode.PAULISTA, 11, 8, GameTeam.TEAM_1)]
    [InlineData(TrucoMode.MINEIRO, 10, 4, GameTeam.TEAM_1)]
    [InlineData(TrucoMode.MINEIRO, 11, 4, GameTeam.NONE)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, 3, 11, GameTeam.TEAM_2)]
    public void Match_point_side(TrucoMode mode, int t1, int t2, GameTeam expected) =>
        Assert.Equal(expected, GameManager.MatchPointTeamOf(mode, t1, t2));

    /// <summary>
    /// A decided game reads 12x0 or 0x12 by its winner, the first undecided one shows the running
    /// score, and later ones read 0x0. With winners 1, -1, -1 and score 4 to 7 this gives 0x12,
    /// 4x7, 0x0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, -1, -1 }, 4, 7, "0x12,4x7,0x0")]
    [InlineData(new[] { -1 }, 5, 3, "5x3")]
    [InlineData(new[] { 0, 1, -1 }, 2, 2, "12x0,0x12,2x2")]
    public void Room_score_texts(int[] winners, int a, int b, string expected) =>
        Assert.Equal(expected, string.Join(",", MatchManager.GameTexts(winners, a, b)));

    /// <summary>
    /// The exact string pins member order, names and defaults. Reading is looser: unknown members
    /// are skipped, absent ones keep their default, such as -1 for PlayerId, and text that is not
    /// JSON yields an empty map.
    /// </summary>
    [Fact]
    public void A_seat_record_serialises_in_member_order_and_reads_back_any_order()
    {
        Assert.Equal("{\"FirebaseID\":null,\"UserLevel\":0,\"AvatarId\":0,\"Name\":null,\"Team\":-1,\"PortraitId\":0,\"SlotIndex\":0,\"TableId\":0,\"ScenarioId\":0,\"DeckId\":0,\"Status\":0,\"PlayerId\":-1,\"team01Points\":0,\"team02Points\":0,\"IsMaster\":false,\"FakeUser\":false,\"SelectedBot\":0,\"GradientName\":0,\"Premium\":0}",
            new PlayerExternalData().ToJson());
        var map = PlayerExternalData.MapFromJson("{\"2\":{\"SelectedBot\":7,\"Team\":1,\"FakeUser\":true,\"Unknown\":3},\"1\":{\"Name\":\"Jogador\",\"PlayerId\":1,\"Team\":0}}");
        Assert.Equal(7, map[2].SelectedBot);
        Assert.Equal(GameTeam.TEAM_2, map[2].Team);
        Assert.Equal(-1, map[2].PlayerId);
        Assert.Equal("Jogador", map[1].Name);
        Assert.Empty(PlayerExternalData.MapFromJson("not json"));
    }

    /// <summary>
    /// The array is indexed by seat and holds its place, counted onward from the local seat and
    /// wrapping at n. With local seat 3 of 4, seat 0 gets (0 - 3 + 4) % 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 0, 1 })]
    [InlineData(2, 3, new[] { 1, 2, 3, 0 })] // local on seat 3: seat 3 drives place 0, seat 0 the next
    [InlineData(1, 1, new[] { 1, 0 })]
    public void Table_places_follow_the_local_seat(int teamSize, int local, int[] placeOfSeat)
    {
        int n = teamSize * 2;
        Assert.Equal(placeOfSeat, Enumerable.Range(0, n).Select(s => PlayerManager.PlaceOf(s, local, n)).ToArray());
    }
}
