using System.Text;

namespace Quorvane.Games.Tests.Match;

/// <summary>
/// A seeded bot match plays out the same hands, scores and winners whatever is done to make the
/// simulator cheaper: the outcomes below were recorded from the simulator as it stood and must
/// not move unless the rules themselves change.
/// </summary>
public class SeededMatchPinTests
{
    private static readonly SimOptions BestOfThreeTwoAgainstTwo = new() { Mode = TrucoMode.PAULISTA, TeamSize = 2, BestOfThree = true, Matches = 1, Seed = 1 };

    /// <summary>Each hand as winner and points, each score after it, each game's winner; and a digest of every card played.</summary>
    private static (string Story, ulong Plays, SimResult Result) Play(SimOptions o)
    {
        var story = new StringBuilder();
        ulong plays = 14695981039346656037UL;
        void Mix(int value)
        {
            plays = (plays ^ (uint)value) * 1099511628211UL;
        }
        var result = MatchSimulation.RunOffline(o, (match, world) =>
        {
            var scene = world.Scene!;
            story.Append($"#{match}");
            scene.Turn.OnTurnFinished += (team, points) => story.Append($" {team}:{points}");
            scene.Game.OnUpdatePoints += (t1, t2) => story.Append($" {t1}-{t2}");
            scene.Match.OnGameComplete += (game, team) => story.Append($" game{game}={team}");
            scene.Match.OnMatchComplete += team => story.Append($" match={team}\n");
            scene.Turn.OnPlayCard += (player, card, cover, weight, team) =>
            {
                Mix(Array.IndexOf(scene.AllSeats, player));
                Mix(card);
                Mix(cover ? 1 : 0);
                Mix(weight);
                Mix((int)team);
            };
        });
        Assert.True(result.Clean, string.Join("\n", result.FirstErrors));
        return (story.ToString(), plays, result);
    }

    [Fact]
    public void A_seeded_best_of_three_match_keeps_its_hands_scores_and_winner()
    {
        var (story, plays, result) = Play(BestOfThreeTwoAgainstTwo);
        Assert.Equal(
            "#0 TEAM_2:NORMAL 0-1 TEAM_2:TRUCO 0-4 TEAM_2:NORMAL 0-5 TEAM_2:NORMAL 0-6 TEAM_2:NORMAL 0-7 TEAM_2:NORMAL 0-8 TEAM_2:TRUCO 0-11 TEAM_2:TRUCO 0-14 game0=TEAM_2"
            + " TEAM_1:MAX 12-0 game1=TEAM_1"
            + " TEAM_1:TRUCO 3-0 TEAM_2:TRUCO 3-3 TEAM_1:DOUBLE 9-3 TEAM_2:TRUCO 9-6 TEAM_2:NORMAL 9-7 TEAM_1:TRUCO 12-7 game2=TEAM_1 match=TEAM_1\n",
            story);
        Assert.Equal((15, 3563135096777978135UL), (result.Hands, plays));
    }

    [Theory]
    [InlineData(TrucoMode.PAULISTA, 2, true, 259, 6, 1873105908409459097UL)]
    [InlineData(TrucoMode.MINEIRO, 3, false, 73, 4, 1613335381749479566UL)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, 1, false, 87, 4, 11417925047963012174UL)]
    public void A_seeded_batch_keeps_its_hands_and_wins(TrucoMode mode, int teamSize, bool bestOfThree, int hands, int team1Wins, ulong playsDigest)
    {
        var (_, plays, result) = Play(new SimOptions { Mode = mode, TeamSize = teamSize, BestOfThree = bestOfThree, Matches = 12, Seed = 1 });
        Assert.Equal((hands, team1Wins, 12 - team1Wins, playsDigest), (result.Hands, result.Team1Wins, result.Team2Wins, plays));
    }
}
