/*
 * Feeds lobby updates into a room browser and checks which rooms it lists and in what order, which
 * one a quick match or an invitation picks, and how its panels, buttons and refused joins behave.
 * An update carries only changes: a known name refreshes its row and a removed record takes it
 * away. Shown rows are held in List.items and spare ones in List.pool, while two pick lists keep
 * room records of their own. View.Setup chooses a variant and free or ranked, and fills the rows
 * from the rooms already received. Tests that click call Open first.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

public sealed class RoomBrowserTests
{
    /// <summary>
    /// Leaves the other properties at LobbyWorld's defaults, so these rooms are open and visible.
    /// The seats are twice the team size, 4 unless a test says otherwise.
    /// </summary>
    private static RelayRoomInfo Room(string name, TrucoMode mode = TrucoMode.PAULISTA, int teamSize = 2, int players = 1,
        int tier = 0, bool running = false, bool isPrivate = false) =>
        LobbyWorld.Room(name, mode, teamSize, players, tier, running, isPrivate);

    // ---- Category and the delta of an update ------------------------------------------------

    [Theory]
    [InlineData(TrucoMode.PAULISTA, 0, TrucoMode.PAULISTA, 0, true)]
    [InlineData(TrucoMode.PAULISTA, 0, TrucoMode.PAULISTA, 1, false)]
    [InlineData(TrucoMode.PAULISTA, 0, TrucoMode.PAULISTA, 4, false)]
    [InlineData(TrucoMode.PAULISTA, 1, TrucoMode.PAULISTA, 0, false)]
    [InlineData(TrucoMode.PAULISTA, 1, TrucoMode.PAULISTA, 1, true)]
    [InlineData(TrucoMode.MINEIRO, 1, TrucoMode.MINEIRO, 4, true)]
    [InlineData(TrucoMode.PAULISTA, 0, TrucoMode.PAULISTA_LIMPO, 0, false)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, 1, TrucoMode.MINEIRO, 2, false)]
    public void A_list_takes_rooms_of_its_variant_free_or_with_a_bet(TrucoMode list, int ranked, TrucoMode room, int tier, bool taken)
    {
        using var b = new RoomBrowserWorld();
        // The ranked argument is a switch, not a tier: 0 takes only tier 0, while 1 takes a tier
        // of 1 as well as one of 4. The variant has to match in both cases.
        b.List.Setup(list, ranked);
        Assert.Equal(taken, b.List.CheckCategory(Room("r", room, tier: tier)));
    }

    [Fact]
    public void An_update_adds_refreshes_and_removes_rows_and_skips_private_and_unreadable_rooms()
    {
        using var b = new RoomBrowserWorld();
        b.View.Setup(TrucoMode.PAULISTA, 0);
        var first = Room("A", players: 1);
        // Of these five only A may show: one room is private, one has text where the mode's number
        // belongs, one has no mode, and the tier 2 room belongs to the ranked list.
        b.W.FeedRooms(first, Room("Private", isPrivate: true), RoomBrowserWorld.With(Room("Odd"), TrucoRoom.ModeKey, "sujo"),
            RoomBrowserWorld.With(Room("NoMode"), TrucoRoom.ModeKey, null), Room("Ranked", tier: 2));
        Assert.Equal(new[] { "A" }, b.ShownNames());
        var row = b.List.items["A"];
        Assert.Equal("1/4", row.playersOnline!.Text);

        var later = Room("A", players: 3);
        b.W.FeedRooms(later);
        // The row object stays the same and only its record and text change, so a refresh does not
        // rebuild the list.
        Assert.Same(row, b.List.items["A"]);
        Assert.Same(later, row.Room);
        Assert.Equal("3/4", row.playersOnline.Text);
        // The pick lists keep the record of the first listing.
        Assert.Same(first, Assert.Single(b.List.allListRoomsRandon));
        Assert.Same(first, Assert.Single(b.List.inviteRoomsList));

        // Removal clears the room from the rows and from both pick lists, and its row moves to the
        // pool for reuse.
        b.W.FeedRooms(LobbyWorld.Removed("A"));
        Assert.Empty(b.ShownNames());
        Assert.Empty(b.List.items);
        Assert.Same(row, Assert.Single(b.List.pool));
        Assert.Empty(b.List.allListRoomsRandon);
        Assert.Empty(b.List.inviteRoomsList);
    }

    [Fact]
    public void Waiting_rooms_with_seats_come_first_then_running_ones_with_seats_and_full_rooms_last()
    {
        using var b = new RoomBrowserWorld();
        b.View.Setup(TrucoMode.PAULISTA, 0);
        // The feed order differs from the expected one, so the result has to come from sorting.
        // Within a group the fuller room leads, 2 players before 1, and among full rooms the
        // waiting one precedes the running one.
        b.W.FeedRooms(
            Room("waiting-1", players: 1),
            Room("running-3", players: 3, running: true),
            Room("full-waiting", players: 4),
            Room("waiting-2", players: 2),
            Room("full-running", players: 4, running: true));
        Assert.Equal(new[] { "waiting-2", "waiting-1", "running-3", "full-waiting", "full-running" }, b.ShownNames());

        // The column lays the rows out in that order, one under the other.
        b.W.Step();
        var tops = b.ShownRows().Select(r => r.Transform.WorldRect.Y).ToList();
        Assert.Equal(tops.OrderBy(y => y), tops);
        // Neighbouring rows start at least one row height apart, so none covers the next.
        Assert.All(tops.Zip(tops.Skip(1)), p => Assert.True(p.Second - p.First >= RoomBrowserBuilder.RowHeight));
    }

    [Fact]
    public void Rows_are_pooled_a_removed_rooms_row_serves_the_next_room_and_switching_lists_rebuilds_from_the_cache()
    {
        using var b = new RoomBrowserWorld();
        b.View.Setup(TrucoMode.PAULISTA, 0);
        // M is of another variant and gets no row yet, but it is remembered for the switch further
        // down.
        b.W.FeedRooms(Room("A"), Room("B"), Room("M", TrucoMode.MINEIRO));
        var rowA = b.List.items["A"];
        // Spare rows remain children of the list, so an unchanged count shows that no new row was
        // made.
        int made = b.List.GameObject.Children.Count;
        Assert.NotNull(rowA.tables); // a new row is set up by the scene's scope

        b.W.FeedRooms(LobbyWorld.Removed("A"));
        b.W.FeedRooms(Room("C"));
        Assert.Same(rowA, b.List.items["C"]);
        Assert.Equal(made, b.List.GameObject.Children.Count);

        // The rows of B and C are given back first, so M can take one of them. M was fed earlier
        // and is not sent again.
        b.View.Setup(TrucoMode.MINEIRO, 0);
        Assert.Equal(new[] { "M" }, b.ShownNames());
        Assert.Equal(made, b.List.GameObject.Children.Count);
        Assert.Equal(TrucoMode.MINEIRO, b.View.currentOpened);
    }

    // ---- Picks -------------------------------------------------------------------------------

    public static IEnumerable<object[]> NeverPicked() => new[]
    {
        new object[] { "ranked", TrucoMode.PAULISTA, 1, Room("R", tier: 1) },
        new object[] { "other variant", TrucoMode.MINEIRO, 0, Room("M", TrucoMode.MINEIRO) },
        new object[] { "other size", TrucoMode.PAULISTA, 0, Room("S", teamSize: 3) },
        new object[] { "running", TrucoMode.PAULISTA, 0, Room("G", running: true) },
    };

    [Theory]
    [MemberData(nameof(NeverPicked))]
    public void Quick_match_never_picks_a_ranked_room_another_variant_another_size_or_a_running_game(string why, TrucoMode list, int ranked, RelayRoomInfo room)
    {
        using var b = new RoomBrowserWorld(w =>
        {
            // A quick match compares rooms with these saved settings. In the "other variant" case
            // the open list is MINEIRO and shows the room, yet the saved PAULISTA rules it out.
            w.Settings.SetTrucoMode(TrucoMode.PAULISTA);
            w.Settings.SetTeamMode(TeamMode.X2);
        });
        b.View.Setup(list, ranked);
        b.W.FeedRooms(room);
        // The room has to be listed first; otherwise a missing pick would only show that the list
        // had filtered it out.
        Assert.Single(b.ShownNames());
        Assert.True(b.List.GetAvailableRoomRandom() == null, why);
    }

    [Fact]
    public void Quick_match_and_invitations_judge_a_room_by_its_first_listing()
    {
        using var b = new RoomBrowserWorld(w =>
        {
            w.Settings.SetTrucoMode(TrucoMode.PAULISTA);
            w.Settings.SetTeamMode(TeamMode.X2);
        });
        b.View.Setup(TrucoMode.PAULISTA, 0);
        var waiting = Room("A", players: 1);
        // B is first seen running and A waiting, and the next update swaps their states. Judged by
        // the latest records the pick would be B.
        b.W.FeedRooms(Room("B", running: true), waiting);
        b.W.FeedRooms(Room("A", players: 4, running: true), Room("B", players: 2));
        // A has filled up and started since, B has stopped: the first records decide.
        Assert.Same(waiting, b.List.GetAvailableRoomRandom());
        Assert.Same(waiting, b.List.GetAvailableRoom());

        // A new list restarts the quick-match list; the invitation list lives on.
        b.List.Setup(TrucoMode.PAULISTA, 0);
        Assert.Null(b.List.GetAvailableRoomRandom());
        Assert.Same(waiting, b.List.GetAvailableRoom());

        // Removal is what takes a room off the invitation list, which a new Setup leaves alone.
        b.W.FeedRooms(LobbyWorld.Removed("A"));
        Assert.Null(b.List.GetAvailableRoom());
    }

    // ---- Variant panels ----------------------------------------------------------------------

    [Fact]
    public void Each_variant_panel_counts_the_players_of_its_public_open_visible_rooms()
    {
        using var b = new RoomBrowserWorld();
        var panels = b.View.trucoModePanels;
        Assert.Equal(new[] { "Paulista Sujo", "Paulista Limpo", "Mineiro" }, panels.Select(p => p.modeText!.Text));
        Assert.All(panels, p => Assert.Equal("0 Online", p.onlineText!.Text));

        // The Paulista Sujo panel adds 3 + 2 = 5, since a ranked room counts like a free one. The
        // private, closed and invisible rooms are left out.
        b.W.FeedRooms(
            Room("P1", players: 3),
            Room("P2", players: 2, tier: 3),
            Room("Hidden", players: 2, isPrivate: true),
            LobbyWorld.Room("Closed", players: 4, open: false),
            LobbyWorld.Room("Invisible", players: 4, visible: false),
            Room("M", TrucoMode.MINEIRO, players: 1));
        Assert.Equal(new[] { "5 Online", "0 Online", "1 Online" }, panels.Select(p => p.onlineText!.Text));

        // Without P1 only the 2 players of P2 remain.
        b.W.FeedRooms(LobbyWorld.Removed("P1"));
        Assert.Equal("2 Online", panels[0].onlineText!.Text);
    }

    /// <summary>
    /// A variant without a name of its own has its enum name put into the given message, so NONE
    /// with "Truco {0}" gives "Truco NONE".
    /// </summary>
    [Theory]
    [InlineData(TrucoMode.PAULISTA, "Paulista Sujo")]
    [InlineData(TrucoMode.NONE, "Truco NONE")]
    public void A_variant_without_a_name_reads_the_panels_message(TrucoMode mode, string text) =>
        Assert.Equal(text, TrucoModePanel.ModeName(mode, "Truco {0}"));

    [Fact]
    public void A_panel_opens_its_list_and_remembers_free_or_ranked()
    {
        using var b = new RoomBrowserWorld();
        // Both rooms arrive before any list is opened, so each SetRoom below has to fill its rows
        // from what was received earlier.
        b.W.FeedRooms(Room("Free", TrucoMode.MINEIRO), Room("Bet", TrucoMode.MINEIRO, tier: 1));
        var mineiro = b.View.GetTrucoModePanel(TrucoMode.MINEIRO)!;

        // SetRoom both saves the choice and shows the list, here the ranked one of the panel's own
        // variant.
        mineiro.SetRoom(1);
        Assert.Equal(1, b.W.Prefs.GetInt(TrucoModePanel.RankedRoomKey));
        Assert.Equal(new[] { "Bet" }, b.ShownNames());
        Assert.Equal("Salas: Mineiro", b.View.headerText!.Text);

        mineiro.SetRoom(0);
        Assert.Equal(0, b.W.Prefs.GetInt(TrucoModePanel.RankedRoomKey));
        Assert.Equal(new[] { "Free" }, b.ShownNames());
    }

    [Fact]
    public void Listeners_of_a_destroyed_browser_do_nothing()
    {
        using var b = new RoomBrowserWorld();
        var panel = b.View.trucoModePanels[0];
        // The label is kept from before the destruction; its unchanged text shows that the later
        // update no longer reached the panel.
        var label = panel.onlineText!;
        b.View.GameObject.Destroy();
        b.W.Step();
        b.W.FeedRooms(Room("Late", players: 3));
        Assert.Equal("0 Online", label.Text);
        Assert.Empty(b.List.items);
    }

    // ---- The browser view ----------------------------------------------------------------------

    [Fact]
    public void The_browser_starts_hidden_and_opens_on_the_free_rooms_of_the_saved_variant()
    {
        using var b = new RoomBrowserWorld(w =>
        {
            w.Settings.SetTrucoMode(TrucoMode.PAULISTA_LIMPO);
            // Ranked is saved on purpose: opening the browser has to return to the free rooms and
            // write 0 back.
            w.Prefs.SetInt(TrucoModePanel.RankedRoomKey, 1);
        });
        Assert.Equal(0, b.View.Canvas.Alpha);
        Assert.False(b.View.Canvas.Interactable);
        Assert.Same(b.W.Scope, b.List.instantiator);
        b.W.FeedRooms(Room("L", TrucoMode.PAULISTA_LIMPO), Room("L-bet", TrucoMode.PAULISTA_LIMPO, tier: 2), Room("P"));

        b.Manager.SetView(LobbyViewId.JOIN_ROOM);
        // The view fades in, and half a second is enough for it to become opaque and take clicks.
        b.W.RunFor(0.5);
        Assert.Equal(1, b.View.Canvas.Alpha);
        Assert.True(b.View.Canvas.Interactable);
        Assert.Equal("Salas: Paulista Limpo", b.View.headerText!.Text);
        Assert.Equal(RoomListItem.ModeColor(TrucoMode.PAULISTA_LIMPO), b.View.flagImage!.Color);
        // L-bet is left out for its tier and P for its variant.
        Assert.Equal(new[] { "L" }, b.ShownNames());
        Assert.Equal(0, b.W.Prefs.GetInt(TrucoModePanel.RankedRoomKey));
    }

    [Fact]
    public void The_variant_buttons_and_the_free_ranked_and_return_buttons_take_turns()
    {
        using var b = new RoomBrowserWorld();
        var v = b.View;
        b.W.FeedRooms(Room("M", TrucoMode.MINEIRO), Room("M-bet", TrucoMode.MINEIRO, tier: 1));
        Open(b);
        Button[] main = { v.paulistaSujoMatchButton!, v.paulistaLimpoMatchButton!, v.mineiroMatchButton! };
        Button[] sub = { v.freeMatchButton!, v.rankedMatchButton!, v.returnButton! };
        Assert.All(main, x => Assert.True(x.GameObject.ActiveSelf));
        Assert.All(sub, x => Assert.False(x.GameObject.ActiveSelf));

        // Choosing a variant opens its free list at once and swaps the three variant buttons for
        // the free, ranked and return ones.
        v.mineiroMatchButton!.SimulateClick();
        Assert.All(main, x => Assert.False(x.GameObject.ActiveSelf));
        Assert.All(sub, x => Assert.True(x.GameObject.ActiveSelf));
        Assert.Equal(new[] { "M" }, b.ShownNames());
        Assert.True(IsSelected(v.mineiroMatchButton) && !IsSelected(v.paulistaSujoMatchButton!) && IsSelected(v.freeMatchButton!));

        v.rankedMatchButton!.SimulateClick();
        Assert.Equal(new[] { "M-bet" }, b.ShownNames());
        Assert.True(IsSelected(v.rankedMatchButton) && !IsSelected(v.freeMatchButton!));

        // Returning brings the variant buttons back and hides the other three.
        v.returnButton!.SimulateClick();
        Assert.All(main, x => Assert.True(x.GameObject.ActiveSelf));
        Assert.All(sub, x => Assert.False(x.GameObject.ActiveSelf));
    }

    /// <summary>The play-online panel opens the browser; a hidden browser takes no clicks.</summary>
    private static void Open(RoomBrowserWorld b)
    {
        b.Manager.SetView(LobbyViewId.JOIN_ROOM);
        b.W.RunFor(0.5);
    }

    /// <summary>
    /// The chosen button is recognised by its image colour, the top one of the selected pair.
    /// </summary>
    private static bool IsSelected(Button button) => button.GetComponent<Image>()!.Color == JoinRoomView.SelectedColors.Top;

    [Fact]
    public void Given_button_pictures_mark_the_chosen_variant_and_list()
    {
        using var b = new RoomBrowserWorld();
        var off = new Sprite(new HeadlessTexture(2, 2), name: "off");
        var on = new Sprite(new HeadlessTexture(2, 2), name: "on");
        // Index 0 is the picture of an unchosen button and index 1 that of a chosen one.
        b.View.sprButtons = new Sprite?[] { off, on };
        b.View.Setup(TrucoMode.PAULISTA_LIMPO, 1);
        string Look(Button? x) => x!.GetComponent<Image>()!.Sprite!.Name;
        // Paulista Limpo and ranked were set up, so the second and the fifth button carry the "on"
        // picture.
        Assert.Equal(new[] { "off", "on", "off", "off", "on" },
            new[] { Look(b.View.paulistaSujoMatchButton), Look(b.View.paulistaLimpoMatchButton), Look(b.View.mineiroMatchButton),
                Look(b.View.freeMatchButton), Look(b.View.rankedMatchButton) });
    }

    [Fact]
    public void The_panel_of_a_variant_is_found_else_the_first_panel()
    {
        using var b = new RoomBrowserWorld();
        Assert.Equal(TrucoMode.MINEIRO, b.View.GetTrucoModePanel(TrucoMode.MINEIRO)!.GetMode());
        // A variant without a panel yields the first panel, not null.
        Assert.Same(b.View.trucoModePanels[0], b.View.GetTrucoModePanel(TrucoMode.NONE));
    }

    // ---- Join failures -----------------------------------------------------------------------

    [Theory]
    [InlineData(RelayErrorCode.RoomFull, "A sala está cheia", true)]
    [InlineData(RelayErrorCode.RoomClosed, "Erro ao conectar-se à sala.", false)]
    [InlineData(RelayErrorCode.RoomNotFound, "Erro ao conectar-se à sala.", false)]
    public void A_refused_join_closes_the_loading_panel_and_says_why(short code, string toast, bool warning)
    {
        using var b = new RoomBrowserWorld();
        // The loading panel is put up by hand, as it would be during a join, so its closing can be
        // seen.
        b.Loading.SetLoading(RoomListItem.ConnectingText, true);
        b.View.OnJoinRoomError(code, "refused");
        Assert.False(b.Loading.loading);
        Assert.Equal(toast, b.W.Toast);
        // Only a full room is shown as a warning with a text of its own; the other two codes share
        // the general error.
        Assert.Equal(warning, b.ToastIsWarning);
    }

    [Fact]
    public void A_join_the_relay_cannot_take_closes_the_loading_panel_instead_of_leaving_it_up()
    {
        using var b = new RoomBrowserWorld();
        b.W.FeedRooms(Room("A"));
        Open(b);
        // No frame runs between the click and the checks, so the failed join has to be handled
        // within the click itself, with no later answer to close the panel.
        b.List.items["A"].joinButton!.SimulateClick();
        Assert.False(b.Loading.loading);
        Assert.Equal(JoinRoomView.JoinErrorText, b.W.Toast);
    }
}
