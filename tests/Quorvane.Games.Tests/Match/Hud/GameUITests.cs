/*
 * Drives the match HUD inside a simulated match and checks what the player sees, what is kept in
 * preferences and what reaches the database. Two of the tests stop the match and call the HUD or
 * its end panel directly, so the expected values are fixed. The ranked test lets a match play to
 * its end and derives its expectations from the rounds and the winner it observes. HUD calls and
 * reads of engine state go through w.Run, while RunUntil and RunFor move time on between them.
 */
using Quorvane.Engine;
using Quorvane.Games.Tests.Profile;
using Quorvane.Games.Tests.Rooms;

namespace Quorvane.Games.Tests.Match.Hud;

public class GameUITests
{
    [Theory]
    // viewer, variant, best of three, hand value at NORMAL, game markers shown
    [InlineData(GameTeam.TEAM_1, TrucoMode.PAULISTA, false, "1", 1)]
    [InlineData(GameTeam.TEAM_2, TrucoMode.MINEIRO, true, "2", 3)]
    public void Boxes_markers_and_toasts_keep_each_team_in_its_own_colour_whichever_side_the_viewer_is_on(
        GameTeam viewer, TrucoMode mode, bool bestOfThree, string handValue, int gameMarkers)
    {
        using var w = HudWorld.Start(mode, bestOfThree, viewer);
        w.StopMatch();
        var h = w.Hud;
        var other = viewer == GameTeam.TEAM_1 ? GameTeam.TEAM_2 : GameTeam.TEAM_1;
        // Colours follow the team and not the side of the screen, so the expected sprite is looked
        // up by team alone.
        Sprite? ColourOf(GameTeam team) => team == GameTeam.TEAM_1 ? h.RoundMarkers._team1Sprite : h.RoundMarkers._team2Sprite;
        string NameOf(GameTeam team) => team == GameTeam.TEAM_1 ? "Azul" : "Vermelho";

        w.Run(() =>
        {
            Assert.True(h.Hud.IsVisible);
            Assert.Equal(viewer, h.Hud.myTeam);
            // The left box is the viewer's, in the viewer's colour; the HUD's TEAM_1 box is the blue one.
            Assert.Same(viewer == GameTeam.TEAM_1 ? h.OwnBox._team1Sprite : h.OwnBox._team2Sprite, h.OwnBox.GetComponent<Image>()!.Sprite);
            // The own box's TEAM_1 sprite serves as the reference for blue. For a TEAM_2 viewer
            // this is the other box, which must still be blue while the viewer's own is red.
            Assert.Same(h.OwnBox._team1Sprite, h.Hud._team1Points!.GetComponent<Image>()!.Sprite);
            Assert.Equal(NameOf(viewer), h.OwnBox._teamNameText!.Text);

            h.Hud.UpdatePoints(5, 9);
            // Points are passed as TEAM_1 then TEAM_2 whoever is watching: 5 is stored as blue and
            // 9 as red, and a TEAM_2 viewer reads 9 in the own box.
            Assert.Equal((5, 9), (Prefs.GetInt(PointsPanel.BluePointsKey), Prefs.GetInt(PointsPanel.RedPointsKey)));
            Assert.Equal(viewer == GameTeam.TEAM_1 ? "5" : "9", h.OwnBox._pointsText!.Text);
        });

        (GameTeam Team, enumSound Sound, string Toast)[] rounds =
        {
            (viewer, enumSound.pointWin, $"Time {NameOf(viewer)} venceu a rodada!"),
            (other, enumSound.pointLose, $"Time {NameOf(other)} venceu a rodada!"),
            (GameTeam.NONE, enumSound.pointEmpate, "A rodada empatou!"),
        };
        // RoundFinished counts rounds from 1 and the markers from 0, so round 1 colours image 0.
        // The sound depends on the viewer (a win, a loss or a draw), while the toast names the
        // winning team by its colour.
        for (int i = 0; i < rounds.Length; i++)
        {
            var (team, sound, toast) = rounds[i];
            w.Run(() => h.Hud.RoundFinished(team, i + 1));
            Assert.Equal(sound, w.Sound.Played[^1]);
            Assert.Equal(toast, w.Toast);
            Assert.Same(team == GameTeam.NONE ? h.RoundMarkers._drawSprite : ColourOf(team), h.RoundMarkers._images[i].Sprite);
        }

        w.Run(() =>
        {
            h.Hud.TurnFinished(other, TurnPoints.TRUCO);
            Assert.Equal($"Time {NameOf(other)} venceu o turno!", w.Toast);
            // The hand is raised to TRUCO first, so that the new turn has a value to bring back to
            // the variant's normal one, "1" for PAULISTA and "2" for MINEIRO.
            h.Hud.UpdateTurnPoints(TurnPoints.TRUCO);
            h.Hud.TurnStarted([], [], w.Scene.AllSeats[0], GameTeam.NONE);
            Assert.Equal(handValue, h.Hud._turnPointsText!.Text);
            // The three rounds above coloured these markers, so default sprites here prove that a
            // new turn clears them.
            Assert.All(h.RoundMarkers._images, m => Assert.Same(h.RoundMarkers._defaulSprite, m.Sprite));

            // A single game shows one marker and a best of three shows three; the rest of the row
            // is inactive.
            Assert.Equal(gameMarkers, h.GameMarkers._images.Count(m => m.GameObject.ActiveSelf));
            // A game index past the row loses the marker, never the toast.
            h.Hud.GameComplete(5, viewer);
            Assert.Equal($"Time {NameOf(viewer)} venceu o jogo!", w.Toast);
        });
    }

    [Fact]
    public void A_ranked_match_charges_the_bet_once_and_with_the_view_started_twice_announces_each_result_and_ends_once()
    {
        // The offline key is set to 0 before the scene exists, so the match counts as online and
        // its result has to reach the online status.
        using var w = HudWorld.Start(rank: 1, beforeScene: () => Prefs.SetInt(EndMatchPanel.PlayOfflineModeKey, 0));
        int rounds = 0;
        // Game time starts at 0, so -1 can stand for "not happened yet".
        double matchAt = -1, shownAt = -1;
        GameTeam winner = GameTeam.NONE;
        w.Run(() =>
        {
            // Counts rounds at their source, apart from the HUD. If the second start attached the
            // HUD's handlers again, the sounds compared with this count would come out too many.
            w.Scene.Turn.OnRoundFinish += (_, _) => rounds++;
            w.Scene.Match.OnMatchComplete += t => { winner = t; matchAt = w.Time; };
        });
        // The bet is already paid at this point. The same amount is expected when the end panel
        // shows, which proves that the second start charges nothing.
        float coinsAfterBet = w.Hub.Coins;
        Assert.True(coinsAfterBet < RoomHub.StartingCoins);

        // The entry-bet animation's end starts the view a second time.
        w.RunUntil(() => w.Starts == 2, "the end of the entry-bet animation");
        Assert.Equal(1, w.PlayedCount(enumSound.purchaseItem));
        Assert.False(w.Run(() => w.Hud.BetAnimation.GameObject.ActiveSelf && w.Time > 3));

        // The condition also notes the time at which the panel is first seen, which is compared
        // with the match's end below.
        w.RunUntil(() => { if (shownAt < 0 && w.Hud.EndPanel.IsShown) shownAt = w.Time; return shownAt >= 0; }, "the end panel");
        Assert.Equal(coinsAfterBet, w.Hub.Coins);
        // One marker sound per round, and one for the game's marker.
        Assert.Equal(rounds, w.PlayedCount(enumSound.pointWin) + w.PlayedCount(enumSound.pointLose) + w.PlayedCount(enumSound.pointEmpate) - 1);
        // The game's toast shows 3 s and goes in 1 s; the panel waits for it.
        Assert.InRange(shownAt - matchAt, 3.9, 4.3);

        // The game leaves about 2 s after the panel shows, as the end panel's own test measures,
        // so 3 s covers the exit.
        w.RunFor(3);
        var db = (RecordingDatabase)w.Hub.Db.Database!;
        // Each update is a set of paths and values; they are flattened, and only the writes to the
        // online status are kept.
        var statuses = db.Updates.SelectMany(u => u).Where(p => p.Key.EndsWith("OnlineStats/onlineStatus", StringComparison.Ordinal)).ToList();
        var expected = winner == GameTeam.TEAM_1 ? OnlineStatus.win : OnlineStatus.loss;
        // Other statuses may have been written during the match; only the one for the result must
        // occur exactly once.
        Assert.Single(statuses, s => Convert.ToInt32(s.Value) == (int)expected);
        // The match is a single game, so a win is stored as 2 and a loss as 1.
        Assert.Equal(winner == GameTeam.TEAM_1 ? 2 : 1, w.Run(() => Prefs.GetInt(EndMatchPanel.OnlineGameResultKey)));
        Assert.True(w.Online.IsLeaving);
    }

    /// <summary>
    /// A win is stored as 3 in a best of three and as 2 in a single game, a loss as 1 in both. The
    /// result is stored offline too; only the online status is left as it was.
    /// </summary>
    [Theory]
    // win, best of three, offline match, "OnlineGameResult", online status afterwards
    [InlineData(true, true, false, 3, OnlineStatus.win)]
    [InlineData(true, false, false, 2, OnlineStatus.win)]
    [InlineData(false, false, false, 1, OnlineStatus.loss)]
    [InlineData(false, true, true, 1, OnlineStatus.inGame)]
    public void The_end_panel_records_the_result_for_the_menu_and_leaves_the_online_status_alone_offline(
        bool win, bool bestOfThree, bool offline, int result, OnlineStatus status)
    {
        using var w = HudWorld.Start(bestOfThree: bestOfThree, beforeScene: () => Prefs.SetInt(EndMatchPanel.PlayOfflineModeKey, offline ? 1 : 0));
        w.StopMatch();
        w.Run(() =>
        {
            // Starting from inGame makes an untouched status visible: the offline case must still
            // find it after the panel has shown.
            w.Hub.Db.SetOnlineStatus(OnlineStatus.inGame);
            w.Hud.EndPanel.Show(win);
            Assert.Equal(result, Prefs.GetInt(EndMatchPanel.OnlineGameResultKey));
            Assert.Equal(status, w.Hub.Db.GetOnlineStatus());
            Assert.Equal(PlayerStatus.none, (PlayerStatus)w.Hub.Db.GetPlayerStatus());
            Assert.Equal(win ? EndMatchPanel.WinText : EndMatchPanel.LossText, w.Hud.EndPanel._messageText!.Text);
            // The first colour on the left corners, the second on the right.
            var colours = win ? w.Hud.EndPanel.clrTextWin : w.Hud.EndPanel.clrTextLoss;
            Assert.Equal((colours[0], colours[1]), w.Hud.EndPanel._messageText.Gradient);
            Assert.True(w.Hud.EndPanel._messageText.GradientHorizontal);
        });
        Assert.Equal(1, w.PlayedCount(enumSound.starPoint));
        // The two waits bracket the exit: not yet leaving after 1.9 s, leaving by 2.1 s.
        w.RunFor(1.9);
        Assert.False(w.Online.IsLeaving);
        w.RunFor(0.2);
        Assert.True(w.Online.IsLeaving);
    }

    [Fact]
    public void The_leave_button_opens_the_leave_panel_whose_exit_takes_the_road_to_the_menu()
    {
        using var w = HudWorld.Start();
        w.Run(() => w.Hud.Hud._leaveButton!.SimulateClick());
        Assert.True(w.Hud.LeavePanel.IsVisible);
        Assert.Equal(LeaveGameView.AgainstBotsText, w.Hud.LeavePanel.txtLeaveButton!.Text);
        // Opening the panel must not leave by itself; the player stays in the room until the exit
        // is clicked.
        Assert.True(w.Sim.Client.InRoom);

        w.Run(() => w.Hud.LeavePanel._LeaveGame!.SimulateClick());
        // No time is run after the click, so both the leaving state and the exit from the room
        // must take effect within it.
        Assert.True(w.Online.IsLeaving);
        Assert.False(w.Sim.Client.InRoom);
    }
}
