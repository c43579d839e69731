/*
 * Checks the seats inside a room row: which are shown, what an occupied or empty one displays, and
 * how their buttons report clicks. Fill puts seat entries into a room record and runs the row's
 * Setup, which hands the entries on to the seats; the tests then read the seats through Seats. The
 * seat objects outlive each Fill, so several tests fill the row twice to see that nothing stays
 * behind from the previous room.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public sealed class SeatItemTests
{
    /// <summary>
    /// Returns the row's own list, not a copy: a seat added to it takes part in the next Setup.
    /// </summary>
    private static List<PlayerSlotItem> Seats(RoomBrowserWorld b) => b.Row.playerSlots!.playerSlots;

    /// <summary>
    /// The player count is the number of entries, including those that name no valid seat.
    /// </summary>
    private static void Fill(RoomBrowserWorld b, int teamSize, bool running, params PlayerExternalData[] entries) =>
        b.Row.Setup(LobbyWorld.Room("Sala", teamSize: teamSize, players: entries.Length, running: running,
            externalData: RoomBrowserWorld.SeatMap(entries)), null);

    /// <summary>
    /// Lists the active seats in list order as team.slot, with the team as its enum number: TEAM_1
    /// prints as 0, so "1.0" is the first seat of TEAM_2.
    /// </summary>
    private static string Shown(RoomBrowserWorld b) =>
        string.Join(" ", Seats(b).Where(s => s.GameObject.ActiveSelf).Select(s => $"{(int)s.Team}.{s.SeatIndex}"));

    [Fact]
    public void The_row_has_three_seats_a_team()
    {
        using var b = new RoomBrowserWorld();
        Assert.Equal("0.0 0.1 0.2 1.0 1.1 1.2", string.Join(" ", Seats(b).Select(s => $"{(int)s.Team}.{s.SeatIndex}")));
    }

    [Theory]
    [InlineData(1, "0.0 1.0")]
    [InlineData(2, "0.0 0.1 1.0 1.1")]
    [InlineData(3, "0.0 0.1 0.2 1.0 1.1 1.2")]
    public void Only_the_seats_of_the_table_size_are_shown(int teamSize, string shown)
    {
        using var b = new RoomBrowserWorld();
        // Filling for teams of three first turns all six seats on, so the smaller sizes must
        // actively hide the surplus ones.
        Fill(b, 3, false);
        Fill(b, teamSize, false);
        Assert.Equal(shown, Shown(b));
    }

    [Theory]
    [InlineData(false, "Vago")]
    [InlineData(true, "Robô")]
    public void An_empty_seat_is_free_before_the_start_and_a_bot_once_the_game_runs(bool running, string text)
    {
        using var b = new RoomBrowserWorld();
        Fill(b, 2, running, RoomBrowserWorld.Seat(GameTeam.TEAM_1, 0));
        // One of the four seats at this table is taken, which leaves three to check.
        var empty = Seats(b).Where(s => s.GameObject.ActiveSelf && !(s.Team == GameTeam.TEAM_1 && s.SeatIndex == 0)).ToList();
        Assert.Equal(3, empty.Count);
        Assert.All(empty, s =>
        {
            Assert.Equal(text, s.nameText!.Text);
            Assert.Equal("", s.rankingText!.Text);
            Assert.False(s.starImage!.GameObject.ActiveSelf);
            Assert.False(s.isFilled);
            Assert.Null(s.Data);
        });
    }

    [Fact]
    public void A_seated_player_shows_name_level_star_portrait_and_head_and_a_seat_left_empty_drops_them()
    {
        using var b = new RoomBrowserWorld();
        var entry = RoomBrowserWorld.Seat(GameTeam.TEAM_2, 1, "Bia", level: 42, avatar: 7, portrait: 4);
        Fill(b, 2, false, entry);
        // The reference stays valid for the second Fill below, as the row reuses its seats.
        var seat = Seats(b).Single(s => s.Team == GameTeam.TEAM_2 && s.SeatIndex == 1);
        Assert.True(seat.isFilled);
        Assert.Equal("Bia", seat.Data!.Name);
        Assert.Equal(("Bia", "42"), (seat.nameText!.Text, seat.rankingText!.Text));
        Assert.True(seat.starImage!.GameObject.ActiveSelf);
        Assert.Equal("Portrait/portrait-4", seat.portraitImage!.Sprite!.Name);
        Assert.Equal("Player/Heads/p-7-frente-normal", seat.headImage!.Sprite!.Name);
        Assert.True(seat.headImage.Enabled && seat.portraitImage.Enabled);

        // The row goes to another room: the seat must not keep Bia's face.
        Fill(b, 2, false);
        Assert.Equal("Vago", seat.nameText.Text);
        // Both images must be off; either one still enabled fails the check.
        Assert.False(seat.headImage.Enabled || seat.portraitImage.Enabled);
    }

    /// <summary>
    /// Of the five entries only "Primeiro" gets a seat. "Segundo" comes second for the same slot,
    /// slot 5 does not exist, NONE is no team, and slot 2 exists in the row but is hidden at a
    /// table of two a side.
    /// </summary>
    [Fact]
    public void An_entry_naming_no_seat_is_not_shown_and_of_two_entries_for_one_seat_the_first_is()
    {
        using var b = new RoomBrowserWorld();
        Fill(b, 2, false,
            RoomBrowserWorld.Seat(GameTeam.TEAM_1, 1, "Primeiro"),
            RoomBrowserWorld.Seat(GameTeam.TEAM_1, 1, "Segundo"),
            RoomBrowserWorld.Seat(GameTeam.TEAM_2, 5, "Longe"),
            RoomBrowserWorld.Seat(GameTeam.NONE, 0, "Sem time"),
            RoomBrowserWorld.Seat(GameTeam.TEAM_2, 2, "Fora da mesa"));
        var names = Seats(b).Where(s => s.GameObject.ActiveSelf).Select(s => s.nameText!.Text);
        Assert.Equal(new[] { "Vago", "Primeiro", "Vago", "Vago" }, names);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void Seat_buttons_are_off_in_a_quick_match_room_this_player_made(int playRandom, bool interactable)
    {
        // The preference is written before the browser is built, and no Setup follows, so the
        // buttons must already have the right state once the row is installed. Only 1 turns them
        // off; 0 and 2 leave them on.
        using var b = new RoomBrowserWorld(w => w.Prefs.SetInt(PlayerSlotItem.PlayRandomKey, playRandom));
        Assert.All(Seats(b), s =>
        {
            Assert.Same(s.GetComponent<Button>(), s.button);
            Assert.Equal(interactable, s.GetStatesInteractableButton);
        });
    }

    [Fact]
    public void A_seat_click_raises_the_managers_event_with_that_seat()
    {
        using var b = new RoomBrowserWorld();
        // Index 4 is slot 1 of TEAM_2, which shows that the event carries the clicked seat and not
        // merely the first.
        var seat = Seats(b)[4];
        seat.button!.SimulateClick(); // nobody listens yet: nothing happens
        var clicked = new List<PlayerSlotItem>();
        b.Row.playerSlots!.OnClickSlot += clicked.Add;
        seat.button.SimulateClick();
        Assert.Same(seat, Assert.Single(clicked));

        // A disabled button must swallow the click, so the list still holds just the earlier one.
        seat.SetButtonInteractable(false);
        seat.button.SimulateClick();
        Assert.Single(clicked);
    }

    /// <summary>A seat class of its own, as the waiting room has.</summary>
    private sealed class CountingSeat : PlayerSlotItem
    {
        public int Setups;

        /// <summary>
        /// The base runs first and fills Data, and the counter then shows how often the row reached
        /// this override.
        /// </summary>
        public override void Setup(PlayerExternalData? data, bool gameIsRunning)
        {
            base.Setup(data, gameIsRunning);
            Setups++;
        }
    }

    [Fact]
    public void A_derived_seat_class_is_set_up_through_its_own_override()
    {
        using var b = new RoomBrowserWorld();
        var go = new GameObject("Seat", b.Row.GameObject);
        var seat = go.AddComponent<CountingSeat>();
        seat.team = GameTeam.TEAM_2;
        // Joins the row's list by hand with its slot index left at the default, so the entry for
        // slot 0 of TEAM_2 reaches it as well as the built seat. One Fill must set it up exactly
        // once.
        Seats(b).Add(seat);
        Fill(b, 1, false, RoomBrowserWorld.Seat(GameTeam.TEAM_2, 0, "Caio"));
        Assert.Equal(1, seat.Setups);
        Assert.Equal("Caio", seat.Data!.Name);
    }
}
