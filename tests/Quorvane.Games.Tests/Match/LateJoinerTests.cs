using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.Match;

/// <summary>A person who enters a running 2v2 match on the seat a bot kept for him.</summary>
[Collection(RelayCollection.Name)]
public sealed class LateJoinerTests(RelayServerFixture server)
{
    [Fact]
    public async Task A_late_joiner_gets_the_catch_up_calls_in_order_and_ends_with_everybody_else()
    {
        using var run = await OnlineRun.StartAsync(server.Address, new SimOptions { Mode = TrucoMode.PAULISTA, TeamSize = 2, Seed = 31 }, 4, seated: 3);
        var master = run.Worlds[0].Scene!;
        // Mid-hand of a game with a score: at least one round behind and a card on the table.
        await run.RunUntilAsync(_ => master.Turn.IsRunning && master.Turn.TurnRound >= 1 && master.Turn.RoundMoves >= 1
            && master.Game.Points.TEAM_1 + master.Game.Points.TEAM_2 > 0, "no scored game reached a second round");
        var turn = master.Turn;
        var expected = new List<string> { $"points {master.Game.Points.TEAM_1}x{master.Game.Points.TEAM_2}" };
        for (int r = 0; r < turn.TurnRound; r++) expected.Add($"round {r + 1} {(GameTeam)turn.RoundWinners[r]}");
        expected.Add($"stake {turn.TurnPoints}");
        await run.JoinLateAsync(3);
        await run.RunUntilAsync(_ => run.Events[3].Any(e => e.StartsWith("recover ", StringComparison.Ordinal)), "the late joiner was never caught up");
        var late = run.Events[3];
        // The catch-up, sent while the hand runs on: nothing of the hand's flow comes before it.
        int from = late.FindIndex(e => e.StartsWith("points ", StringComparison.Ordinal));
        Assert.True(from >= 0, string.Join("; ", late));
        var catchUp = late.Skip(from).Take(expected.Count + 1).ToList();
        Assert.Equal(expected, catchUp.Take(expected.Count));
        Assert.StartsWith("recover ", catchUp[^1], StringComparison.Ordinal);

        await run.RunToEndAsync(30);
        Assert.All(run.Worlds, w => Assert.Equal(0, w.Errors));
        Assert.Equal(4, run.Worlds.Count(w => w.Winner != null));
        Assert.All(run.Worlds, w => Assert.Equal(run.Worlds[0].Winner, w.Winner));
        // The score as every client holds it; the games won reach the others as calls, compared with the events below.
        static string Score(HeadlessMatch s) => $"{s.Game.Points.TEAM_1}x{s.Game.Points.TEAM_2}";
        Assert.All(run.Worlds, w => Assert.Equal(Score(master), Score(w.Scene!)));
        // From the first hand it saw start, the late joiner raised the same events as everybody else.
        var next = late.FindIndex(e => e.StartsWith("start ", StringComparison.Ordinal));
        Assert.True(next >= 0);
        var tail = late.Skip(next).ToList();
        Assert.Equal(tail, run.Events[1].Skip(run.Events[1].Count - tail.Count));
    }
}
