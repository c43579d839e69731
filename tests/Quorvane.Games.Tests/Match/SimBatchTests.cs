/*
 * Plays whole bot matches and judges them by their end results, first offline and then over a
 * relay server. The offline tests pass a seeded SimOptions to MatchSimulation.RunOffline and check
 * the totals it returns: a clean run, a winner for each match, repeatable counts and an even split
 * between the sides. The online tests await RunOnlineAsync at the fixture's address, or drive an
 * OnlineRun to its end and compare what its four clients raised.
 */
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.Match;

public class SimBatchTests
{
    public static TheoryData<TrucoMode, int, bool> Variants()
    {
        var data = new TheoryData<TrucoMode, int, bool>();
        // Three modes by three team sizes make nine rows; only size 2 is best of three, so each
        // mode covers that once.
        foreach (var mode in new[] { TrucoMode.PAULISTA, TrucoMode.PAULISTA_LIMPO, TrucoMode.MINEIRO })
            for (int size = 1; size <= 3; size++) data.Add(mode, size, size == 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Seeded_bot_matches_end_clean(TrucoMode mode, int teamSize, bool bestOfThree)
    {
        var o = new SimOptions { Mode = mode, TeamSize = teamSize, BestOfThree = bestOfThree, Matches = 20, Seed = 1234 };
        var result = MatchSimulation.RunOffline(o);
        Assert.True(result.Clean, string.Join("\n", result.FirstErrors));
        Assert.Equal(20, result.Team1Wins + result.Team2Wins);
        // A floor for the whole batch, 40 hands or two a match on average; a single match may be
        // shorter, as one hand can be worth 12 points.
        Assert.True(result.Hands >= 20 * 2, result.Line(o));
    }

    /// <summary>
    /// The var patterns match any result and only name it, so what is compared is the pair of hands
    /// played and TEAM_1 wins.
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_matches() =>
        Assert.Equal(MatchSimulation.RunOffline(new SimOptions { TeamSize = 2, Matches = 3, Seed = 9 }) with { Seconds = 0 } is var a ? (a.Hands, a.Team1Wins) : default,
            MatchSimulation.RunOffline(new SimOptions { TeamSize = 2, Matches = 3, Seed = 9 }) is var b ? (b.Hands, b.Team1Wins) : default);

    [Fact]
    public void Seeded_matches_split_evenly_between_the_sides()
    {
        // The local seat is a person played by its bot: a side that held back at eleven would lose ground in every case.
        const int perCase = 300;
        int team1 = 0, total = 0;
        var lines = new List<string>();
        foreach (var row in Variants())
        {
            var o = new SimOptions { Mode = (TrucoMode)row[0], TeamSize = (int)row[1], Matches = perCase, Seed = 1 };
            var result = MatchSimulation.RunOffline(o);
            team1 += result.Team1Wins;
            total += result.Team1Wins + result.Team2Wins;
            lines.Add(result.Line(o));
        }
        double share = (double)team1 / total;
        // Nine rows of 300 make 2700 matches, so the band allows 1269 to 1431 wins. For even,
        // independent matches one standard deviation is about 0.0096, which puts the limits some
        // three deviations from a half.
        Assert.True(share is >= 0.47 and <= 0.53, $"TEAM_1 won {share:P1}\n" + string.Join("\n", lines));
    }
}

[Collection(RelayCollection.Name)]
public sealed class OnlineMatchTests(RelayServerFixture server)
{
    [Fact]
    public async Task A_one_against_one_match_over_the_relay_ends_on_both_clients()
    {
        var o = new SimOptions { Mode = TrucoMode.MINEIRO, TeamSize = 1, Matches = 1, Seed = 77 };
        var result = await MatchSimulation.RunOnlineAsync(o, server.Address);
        Assert.True(result.Clean, string.Join("\n", result.FirstErrors));
        Assert.Equal(1, result.Team1Wins + result.Team2Wins);
    }

    [Fact]
    public async Task Two_people_finish_a_match_in_the_drawn_scene_over_the_relay()
    {
        // The drawn table, seats, controls and HUD on both clients, the master's and the other's.
        var o = new SimOptions { Mode = TrucoMode.PAULISTA, TeamSize = 2, Worlds = 2, Matches = 1, Seed = 31, Drawn = true };
        var result = await MatchSimulation.RunOnlineAsync(o, server.Address);
        Assert.True(result.Clean, string.Join("\n", result.FirstErrors));
        Assert.Equal(1, result.Team1Wins + result.Team2Wins);
    }

    [Fact]
    public async Task Every_client_of_a_two_against_two_match_raises_the_same_events()
    {
        using var run = await OnlineRun.StartAsync(server.Address, new SimOptions { Mode = TrucoMode.PAULISTA, TeamSize = 2, Seed = 21 }, 4);
        await run.RunToEndAsync();
        Assert.All(run.Worlds, w => Assert.Equal(0, w.Errors));
        // Without this, four event lists that all stopped before the match ended could still be
        // equal.
        Assert.Contains(run.Events[0], e => e.StartsWith("match ", StringComparison.Ordinal));
        for (int k = 1; k < 4; k++) Assert.Equal(run.Events[0], run.Events[k]);
    }
}
