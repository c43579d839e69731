/*
 * Drives the end-of-match list in a headless PreviewWorld, from the seats a match hands over to
 * the rows, team titles and score on screen. Tests that need players put seats into
 * Db.listFriendPlayers with HandOver and then call CheckEndGame, which fills the rows, opens the
 * panel and empties that list. Scores and seats therefore have to be stored before CheckEndGame,
 * and each new list needs a new HandOver. One test calls UpdateData on a single row instead, which
 * checks the row without a match.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests.Preview;

/// <summary>The end-of-match players list: one row per player handed over, the teams as winners and losers, the score, and the add button.</summary>
public sealed class EndPlayersListTests
{
    private static EndPlayersListView List(PreviewWorld w) => w.Build(EndPlayersListBuilder.Build);

    /// <summary>Seats as a match leaves them; a seat nobody claimed shows the table's bot.</summary>
    private static void HandOver(PreviewWorld w, int seats)
    {
        // The seats get no name or rank here, so tests compare a row with the seat's own
        // PlayerName and Ranked instead of with fixed text.
        for (int i = 0; i < seats; i++) w.Db.listFriendPlayers.Add(new GameObject("Seat" + i).AddComponent<NetTrucoPlayer>());
    }

    /// <summary>
    /// The win flag speaks for the blue team: true makes blue the winners, false red. The score
    /// keeps blue first whoever won, so 3 against 12 reads 3x12 although red has more points.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 7, "12x7")]
    [InlineData(false, 3, 12, "3x12")]
    public void Four_players_fill_four_rows_under_the_teams_and_the_score_and_the_list_is_emptied(bool win, int blue, int red, string score)
    {
        using var w = new PreviewWorld();
        var view = List(w);
        w.Prefs.SetInt(EndPlayersListView.BluePointsKey, blue);
        w.Prefs.SetInt(EndPlayersListView.RedPointsKey, red);
        HandOver(w, 4);
        // A copy is taken because CheckEndGame empties the list; the rows are compared with these
        // seats afterwards.
        var seats = w.Db.listFriendPlayers.Cast<NetTrucoPlayer>().ToList();

        view.CheckEndGame(win);

        // The expected array fixes both the row count and the order: six rows, the first four on
        // and the last two off.
        Assert.Equal([true, true, true, true, false, false], view.playerEndMatchView.Select(r => r.GameObject.ActiveSelf));
        for (int i = 0; i < 4; i++)
        {
            var row = view.playerEndMatchView[i];
            Assert.Same(seats[i], row.player);
            Assert.Equal(seats[i].PlayerName, row.txtName!.Text);
            Assert.Equal(seats[i].Ranked.ToString(), row.txtLevel!.Text);
            Assert.False(row.btnAdd!.ActiveSelf || row.btnOk!.ActiveSelf);
        }
        Assert.Empty(w.Db.listFriendPlayers);
        Assert.Equal(score, view.txtScore!.Text);
        var (winners, losers) = win ? (view.txtBlueTeam!, view.txtRedTeam!) : (view.txtRedTeam!, view.txtBlueTeam!);
        Assert.Equal(EndPlayersListView.WinnersText, winners.Text);
        Assert.Equal(EndPlayersListView.LosersText, losers.Text);
        Assert.Equal(view.clrTextWin, winners.Gradient);
        Assert.Equal(view.clrTextLoss, losers.Gradient);
        Assert.True(winners.GradientHorizontal && losers.GradientHorizontal);
        Assert.True(view.IsOpen && view.objCanvas!.Interactable && view.objCanvas.BlocksRaycasts);
    }

    [Fact]
    public void A_second_list_shows_only_its_own_players_and_more_players_than_rows_fill_every_row()
    {
        using var w = new PreviewWorld();
        var view = List(w);
        // One seat more than there are rows: the surplus must neither break the filling nor stay
        // behind in the list.
        HandOver(w, EndPlayersListBuilder.Rows + 1);
        view.CheckEndGame(true);
        Assert.All(view.playerEndMatchView, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Empty(w.Db.listFriendPlayers);

        // Every row is still on from the first list, so a count of 2 proves that the unused ones
        // are switched off again.
        HandOver(w, 2);
        view.CheckEndGame(false);
        Assert.Equal(2, view.playerEndMatchView.Count(r => r.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1, "Tião", 33)]
    [InlineData(136, "Zé", 7)]
    [InlineData(HeadArt.BotId, "--Robô--", 151)]
    public void A_row_shows_the_name_level_and_head_drawn_one_and_a_half_times_as_heads_are_tall(int avatar, string name, int level)
    {
        using var w = new PreviewWorld();
        var row = List(w).playerEndMatchView[0];

        // No CheckEndGame ran, so UpdateData alone has to switch the row on.
        row.UpdateData(name, avatar, level);

        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal(name, row.txtName!.Text);
        Assert.Equal(level.ToString(), row.txtLevel!.Text);
        var head = Resources.Load("Player/Heads/p-" + avatar + "-frente-normal");
        // Checked before Assert.Same, which would also pass if the loaded picture and the sprite
        // were both null.
        Assert.NotNull(head);
        Assert.Same(head, row.imgHead!.Sprite);
        // Heads are drawn 256 px tall, above two units of 100 px.
        Assert.Equal(new System.Numerics.Vector2(PlayerEndMatchView.LargeHeadScale), row.imgHead.Transform.LocalScale);
    }

    [Fact]
    public void The_add_button_turns_into_its_done_mark_and_does_nothing_else()
    {
        using var w = new PreviewWorld();
        var view = List(w);
        HandOver(w, 1);
        view.CheckEndGame(true);
        var row = view.playerEndMatchView[0];
        // CheckEndGame leaves the add button off, so the test switches it on before clicking it.
        row.btnAdd!.SetActive(true);
        // CheckEndGame has emptied the list, so this count is 0 and a player added by the click
        // would show.
        int friends = w.Db.listFriendPlayers.Count;

        row.btnAdd.GetComponent<Button>()!.SimulateClick();

        Assert.False(row.btnAdd.ActiveSelf);
        Assert.True(row.btnOk!.ActiveSelf);
        Assert.Equal(friends, w.Db.listFriendPlayers.Count);
        Assert.True(row.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_plays_the_close_sound_and_hides_the_panel()
    {
        using var w = new PreviewWorld();
        var view = List(w);
        view.CheckEndGame(true);
        // Counted just before the click, so that sounds played earlier do not enter the difference
        // of one.
        int before = w.Played(enumSound.close);

        view.GameObject.Find("Box/CloseButton")!.GetComponent<Button>()!.SimulateClick();

        Assert.Equal(before + 1, w.Played(enumSound.close));
        Assert.False(view.IsOpen);
        Assert.False(view.objCanvas!.Interactable || view.objCanvas.BlocksRaycasts);
    }

    [Fact]
    public void A_full_list_fits_its_box_readable_and_apart_and_stays_hidden_until_asked()
    {
        using var w = new PreviewWorld();
        var view = List(w);
        Assert.False(view.IsOpen);
        w.Prefs.SetInt(EndPlayersListView.BluePointsKey, 12);
        w.Prefs.SetInt(EndPlayersListView.RedPointsKey, 11);
        HandOver(w, EndPlayersListBuilder.Rows);
        view.CheckEndGame(false);
        // Each row gets a longer name, a three-digit level and its add button, so the layout is
        // measured with more in it than CheckEndGame alone leaves.
        foreach (var row in view.playerEndMatchView)
        {
            row.UpdateData("Maria Aparecida", 12, 150);
            row.btnAdd!.SetActive(true);
        }
        w.Step();

        var box = view.GameObject.Find("Box")!;
        var labels = new List<Label>();
        box.GetComponentsInChildren(labels, includeInactive: false);
        foreach (var label in labels.Where(l => l.Text.Length > 0)) LayoutCheck.Readable(label);
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(box, skip: "Edge"));
        // The parts of one row are compared with each other here. The head is measured in world
        // space, because its scale enlarges it.
        foreach (var row in view.playerEndMatchView)
        {
            LayoutCheck.NoOverlaps(LayoutCheck.Parts(row.GameObject));
            var head = row.imgHead!.Transform.WorldRect;
            Assert.True(LayoutCheck.Inside(head, row.GameObject.Transform.WorldRect), "the enlarged head leaves its row");
        }
        foreach (var part in LayoutCheck.Parts(box, skip: "Edge")) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, box.Transform.WorldRect), $"{part.Name} leaves the box");
    }
}
