using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match;

/// <summary>
/// Who plays the hand of eleven on the local player's team, asked through each seat's own
/// controller on an offline two-against-two table (seats 0 and 2 are TEAM_1, seat 0 the local one).
/// </summary>
public class HandOfElevenSeatTests
{
    public enum Road { Controls, Autoplay, Simulator }

    [Theory]
    // The person at the controls decides for himself: his partner's bot leaves it to him.
    [InlineData(Road.Controls, 2, true, false)]
    // The rivals' bots have no person to wait for.
    [InlineData(Road.Controls, 1, true, true)]
    // A bot playing the local seat for its person decides as an all-bot team does, and so does his partner's.
    [InlineData(Road.Autoplay, 0, true, true)]
    [InlineData(Road.Autoplay, 2, true, true)]
    [InlineData(Road.Simulator, 0, true, true)]
    [InlineData(Road.Simulator, 2, true, true)]
    // Without two threes or manilhas in the team nobody plays it.
    [InlineData(Road.Autoplay, 0, false, false)]
    [InlineData(Road.Simulator, 2, false, false)]
    public void A_seat_plays_the_hand_of_eleven(Road road, int seat, bool strongTeam, bool plays)
    {
        using var w = new SimWorld("eleven", 5);
        w.Client.OfflineMode = true;
        PlayerManager table;
        TurnManager turn;
        using (w.World.Enter())
        {
            w.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(0));
            w.Client.CreateRoom("offline", TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X2, false, 0, null));
            if (road == Road.Simulator)
            {
                var scene = HeadlessMatch.Build();
                (table, turn) = (scene.Seats, scene.Turn);
            }
            else
            {
                var scene = MatchSceneBuilder.Build(new GameSceneOptions { Match = new TesterMatch(TrucoMode.PAULISTA, 2, false, road == Road.Autoplay) }, SceneScopes.OpenInActiveScene());
                (table, turn) = (scene.Core.Seats, scene.Core.Turn);
            }
        }
        bool Dealt() => table.Players.Count == 4 && table.Players.All(s => s.HaveAllCards());
        for (int frame = 0; frame < 20_000 && !Dealt(); frame++) w.Step(1f / 60f);
        Assert.True(Dealt(), "the first hand was never dealt");
        var seats = table.Players;

        bool? answer = null;
        using (w.World.Enter())
        {
            // The hand stands still while the seat decides on the cards the test gives its team.
            turn.StopAllCoroutines();
            int[][] hands = strongTeam ? [[10, 1, 2], [3, 4, 5], [12, 1, 2], [3, 4, 5]] : [[9, 1, 2], [10, 4, 5], [8, 1, 2], [10, 4, 5]];
            if (seat % 2 == 1) hands = [hands[1], hands[0], hands[3], hands[2]];
            for (int s = 0; s < seats.Count; s++)
                for (int c = 0; c < 3; c++) seats[s].Cards[c]!.Weight = hands[s][c];
            seats[seat].Controller!.MatchPointRequested(new MatchPointInfo(), a => answer = a);
        }
        for (int frame = 0; frame < 600 && answer == null; frame++) w.Step(1f / 60f);
        Assert.Equal(plays, answer);
    }
}
