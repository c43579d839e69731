/*
 * Starts a self-playing offline match with teams of two or three and compares the edge colour of
 * every seat panel with the colour of its player's team. The seats are filled some time after the
 * scene opens, so the test first waits for a complete table and then reads the colours.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Scenes;

public sealed class SeatTeamColourTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_seat_panel_wears_its_team_colour_so_partners_match_and_rivals_differ(int teamSize)
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false });
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions { Backend = GameBackend.Offline(Path.GetTempPath()), Match = new TesterMatch(TrucoMode.PAULISTA, teamSize, false, Autoplay: true) });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON, 10, 1f / 60f), "no match scene");
        PlayerManager seats = null!;
        using (world.Enter()) seats = world.Scenes.ActiveScene.Services!.ResolveRequired<PlayerManager>();
        // A size of 2 needs four players and a size of 3 needs six. The wait also demands a team
        // and a panel for each, because the cast below reads the panel directly.
        Assert.True(world.RunUntil(() => seats.Players.Count == teamSize * 2 && seats.Players.All(p => p.Team != GameTeam.NONE && p.Panel != null), 30, 1f / 60f), "no seated table");

        var edges = seats.Players.Select(p => (p.Team, Edge: ((PlayerPanel)p.Panel!)._teamEdge!.OutlineColor)).ToList();
        Assert.All(edges, e => Assert.Equal(PlayerPanel.TeamColor(e.Team), e.Edge));
        // Matching TeamColor alone would pass if both teams had the same colour; two distinct
        // values rule that out.
        Assert.Equal(2, edges.Select(e => e.Edge).Distinct().Count());
        // Confirms that the table is split evenly, so that partners are really compared with each
        // other.
        Assert.Equal(teamSize, edges.Count(e => e.Team == GameTeam.TEAM_1));
    }
}
