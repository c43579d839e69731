namespace Quorvane.Games.Tests.Match;

/// <summary>
/// Named table positions played through the offline match with scripted seats (see
/// <see cref="ScriptedController"/> for the tokens). 2v2: seats 0 and 2 are TEAM_1, 1 and 3
/// TEAM_2; seat 0 opens. Each case lists the events raised from the position on, in order.
/// </summary>
public class TableCaseTests
{
    private static ScriptedTable Play(TrucoMode mode, bool bestOfThree, int t1, int t2, int[] winners, string scripts, string expected, double after = 0)
    {
        var want = expected.Split("; ");
        var table = ScriptedTable.Start(mode, 2, bestOfThree, t1, t2, winners, scripts);
        table.RunEvents(want.Length, after);
        Assert.Equal(want, table.Events.Take(want.Length));
        return table;
    }

    [Theory]
    // NORMAL accepted: the stake becomes TRUCO and the caller is asked for his move again.
    [InlineData("0:T,P|1:A,G|3:A", 0.1,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 ACCEPT; answer 3 ACCEPT; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 3x0")]
    // One partner raises, the other declines: the side raises; the first side then declines and loses at TRUCO.
    [InlineData("0:T,D|1:R|2:D|3:D", 0.1,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 RAISE_VALUE; answer 3 DECLINE; stake TRUCO; truco 1 TRUCO; answer 0 DECLINE; answer 2 DECLINE; hand TEAM_2 TRUCO; points 0x3")]
    [InlineData("0:T,D|1:D|2:D|3:R", 0.1,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 DECLINE; answer 3 RAISE_VALUE; stake TRUCO; truco 3 TRUCO; answer 0 DECLINE; answer 2 DECLINE; hand TEAM_2 TRUCO; points 0x3")]
    // Raised up to a call at TRIPLE: nobody can raise over it, so a RAISE counts as ACCEPT, the stake is MAX and the caller moves.
    [InlineData("0:T,R,R,P|1:R,R,G|2:R,D|3:R,R", 0.1,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 RAISE_VALUE; answer 3 RAISE_VALUE; stake TRUCO; truco 1 TRUCO; " +
        "answer 0 RAISE_VALUE; answer 2 RAISE_VALUE; stake DOUBLE; truco 0 DOUBLE; answer 1 RAISE_VALUE; answer 3 RAISE_VALUE; stake TRIPLE; truco 1 TRIPLE; " +
        "answer 0 ACCEPT; answer 2 DECLINE; stake MAX; begin 0; play 0; begin 1; hand TEAM_1 MAX; points 12x0")]
    // Nobody answers within 7 s: each answer defaults to DECLINE and the caller's side wins the unchanged stake.
    [InlineData("0:T|1:-|3:-", 7.0,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 DECLINE; answer 3 DECLINE; hand TEAM_1 NORMAL; points 1x0")]
    [InlineData("0:T,P|1:-,G|3:A", 7.0,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 3 ACCEPT; answer 1 DECLINE; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 3x0")]
    public void Raises(string scripts, double secondAnswerAfter, string expected)
    {
        using var t = Play(TrucoMode.PAULISTA, false, 0, 0, [], scripts, expected);
        double called = t.TimeOf("truco 0 NORMAL");
        double answered = t.Times[t.Events.FindIndex(e => e.StartsWith("answer", StringComparison.Ordinal)) + 1];
        Assert.Equal(secondAnswerAfter, answered - called, 2);
    }

    [Theory]
    [InlineData(TrucoMode.PAULISTA, 11, 5, "0:N,P|1:G|2:Y",
        "start mp=TEAM_1; eleven 0 N; eleven 2 Y; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 14x5")]
    [InlineData(TrucoMode.PAULISTA, 11, 5, "0:N|2:N", "start mp=TEAM_1; eleven 0 N; eleven 2 N; hand TEAM_2 NORMAL; points 11x6")]
    [InlineData(TrucoMode.PAULISTA, 11, 5, "0:-|2:-", "start mp=TEAM_1; eleven 0 N; eleven 2 N; hand TEAM_2 NORMAL; points 11x6")]
    [InlineData(TrucoMode.PAULISTA, 5, 11, "1:N|3:N", "start mp=TEAM_2; eleven 1 N; eleven 3 N; hand TEAM_1 NORMAL; points 6x11")]
    // Both at match point: no decision, played at NORMAL.
    [InlineData(TrucoMode.PAULISTA, 11, 11, "1:G", "start mp=TEAM_BOTH; begin 0; play 0; begin 1; hand TEAM_1 NORMAL; points 12x11")]
    [InlineData(TrucoMode.MINEIRO, 10, 4, "0:N|2:N", "start mp=TEAM_1; eleven 0 N; eleven 2 N; hand TEAM_2 NORMAL; points 10x6")]
    [InlineData(TrucoMode.MINEIRO, 10, 4, "0:Y,P|1:G|2:Y",
        "start mp=TEAM_1; eleven 0 Y; eleven 2 Y; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 14x4")]
    [InlineData(TrucoMode.PAULISTA, 11, 8, "0:Y,G|2:Y", "start mp=TEAM_1; eleven 0 Y; eleven 2 Y; stake TRUCO; begin 0; hand TEAM_2 TRUCO; points 11x11")]
    public void Hand_of_eleven(TrucoMode mode, int t1, int t2, string scripts, string expected)
    {
        using var t = Play(mode, false, t1, t2, [], scripts, expected);
        // Nobody may raise or cover in a hand at match point.
        Assert.All(t.Seats.SelectMany(s => s.Moves), m => Assert.False(m.CanTruco || m.CanCover));
    }

    [Theory]
    // A final score passes 12; one game ends the match.
    [InlineData(false, 10, 0, new int[0], "0:T,P|1:A,G|3:A", true,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 ACCEPT; answer 3 ACCEPT; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 13x0; " +
        "game 0 TEAM_1; match TEAM_1; end-points 13/0")]
    // Best of three at 1-0: winning the second game ends it 2-0, with no third game.
    [InlineData(true, 10, 0, new[] { 0 }, "0:T,P|1:A,G|3:A", true,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 ACCEPT; answer 3 ACCEPT; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 13x0; " +
        "game 1 TEAM_1; match TEAM_1; end-points 12,13,0/0,0,0")]
    // At 1-0, losing the second game makes it 1-1: a third game, opened by the next seat.
    [InlineData(true, 0, 10, new[] { 0 }, "0:T,G|1:A|3:A", false,
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 ACCEPT; answer 3 ACCEPT; stake TRUCO; begin 0; hand TEAM_2 TRUCO; points 0x13; " +
        "game 1 TEAM_2; before-game; start mp=NONE; begin 1")]
    public void Game_and_match_end(bool bestOfThree, int t1, int t2, int[] winners, string scripts, bool matchEnds, string expected)
    {
        // Long enough past the last event for a next game, which would follow after 6 s.
        using var t = Play(TrucoMode.PAULISTA, bestOfThree, t1, t2, winners, scripts, expected, after: matchEnds ? 8 : 0);
        if (matchEnds)
        {
            Assert.Equal(expected.Split("; ").Length, t.Events.Count);
            return;
        }
        int gameEnd = t.Events.FindIndex(e => e.StartsWith("game ", StringComparison.Ordinal));
        Assert.Equal(6.0, t.TimeOf("start", gameEnd) - t.Times[gameEnd], 1);
        Assert.Equal(new[] { 0, 1, -1 }, t.Scene.Match.Winners);
        Assert.Equal((0, 0), (t.Scene.Game.Points.TEAM_1, t.Scene.Game.Points.TEAM_2));
    }

    [Theory]
    // Game 2 won with game 1's very score, the master gone before announcing it: the new master ends that game, it does not play it again.
    [InlineData(9, 0, "0:T,P|1:A,G|3:A", "game over",
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 ACCEPT; answer 3 ACCEPT; stake TRUCO; begin 0; play 0; begin 1; hand TEAM_1 TRUCO; points 12x0; " +
        "switch; game 1 TEAM_1; match TEAM_1; end-points 12,12,0/0,0,0")]
    // In the pause after game 2 (1-1) the new master starts game 3 at once.
    [InlineData(0, 10, "0:T,G|1:A|3:A", "game recorded",
        "start mp=NONE; begin 0; truco 0 NORMAL; answer 1 ACCEPT; answer 3 ACCEPT; stake TRUCO; begin 0; hand TEAM_2 TRUCO; points 0x13; " +
        "game 1 TEAM_2; before-game; switch; start mp=NONE; begin 1")]
    public void A_master_switch_at_the_end_of_a_best_of_three_game(int t1, int t2, string scripts, string moment, string expected)
    {
        var want = expected.Split("; ");
        using var t = ScriptedTable.Start(TrucoMode.PAULISTA, 2, true, t1, t2, [0], scripts, ["12x0"]);
        var m = t.Scene.Match;
        t.SwitchMasterWhen(moment == "game over" ? () => !t.Scene.Game.IsRunning : () => m.Winners[1] != -1, moment);
        // Long enough for a next game that should not come, which would deal within a second of the switch.
        t.RunEvents(want.Length, after: 8);
        Assert.Equal(want, t.Events.Take(want.Length));
        if (moment == "game over")
        {
            Assert.Equal(want.Length, t.Events.Count);
            return;
        }
        Assert.True(t.TimeOf("start", t.Events.IndexOf("switch")) - t.TimeOf("switch") < 1);
        Assert.Equal(new[] { 0, 1, -1 }, m.Winners);
    }
}
