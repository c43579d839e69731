/*
 * Runs the waiting room's view on headless simulated clients and checks what it shows. The layout
 * test builds one offline or roomless world, walks the view's anchors and turns the shown seats
 * into a string to compare with the expected one. The control test opens a relay room with two
 * clients, hands one view an altered copy of its seat map and reads the buttons straight
 * afterwards. Both finish by requiring that no world logged an error, so a failure the view
 * survives still fails the test.
 */
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.WaitingRoom;

/// <summary>The waiting room's seat layout by table size and what a seat-map change does to its controls.</summary>
[Collection(RelayCollection.Name)]
public sealed class WaitingRoomViewTests(RelayServerFixture server)
{
    /// <summary>
    /// The seat index counts within its team: at size 2, "3:T1/1" puts team 1's second seat on
    /// anchor 3. Anchors missing from the string must be inactive.
    /// </summary>
    public static TheoryData<int, string> Layouts => new()
    {
        // Team size (0: no room, the saved size 2), then anchor:team/seat of every shown anchor.
        { 1, "0:T1/0 3:T2/0" },
        { 2, "0:T1/0 2:T2/0 3:T1/1 4:T2/1" },
        { 3, "0:T1/0 1:T2/0 2:T1/1 3:T2/1 4:T1/2 5:T2/2" },
        { 0, "0:T1/0 2:T2/0 3:T1/1 4:T2/1" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_seats_sit_on_the_anchors_of_the_table_size_in_their_teams_colour(int teamSize, string expected)
    {
        // Sizes 1 to 3 are cast straight to TeamMode. Row 0 saves X2 in the preferences instead,
        // which is why it expects the same layout as row 2.
        using var run = teamSize == 0 ? WaitingRoomWorlds.WithoutRoom(TeamMode.X2, 41) : WaitingRoomWorlds.Offline((TeamMode)teamSize, 41);
        // The factories step their world by 0 only, so this is the first game time the view gets.
        run.Worlds[0].Step(0.1f);
        var view = run.View(0);
        var shown = new List<string>();
        for (int i = 0; i < view.rectPositions.Length; i++)
        {
            var anchor = view.rectPositions[i];
            if (!anchor.ActiveSelf) continue;
            // Hidden children are ignored, but a shown anchor must hold exactly one active child,
            // so an empty anchor or two stacked seats fail here.
            var seats = anchor.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<PreGamePlayerSlot>()!).ToList();
            var seat = Assert.Single(seats);
            shown.Add($"{i}:T{(int)seat.Team + 1}/{seat.SeatIndex}");
            Assert.Same(seat.Team == GameTeam.TEAM_1 ? view._team01Sprite : view._team02Sprite, seat._teamImage!.Sprite);
        }
        Assert.Equal(expected, string.Join(" ", shown));
        // Without these two checks, the sprite comparison in the loop would also pass with both
        // sprites null or both the same.
        Assert.NotNull(view._team01Sprite);
        Assert.NotSame(view._team01Sprite, view._team02Sprite);

        if (teamSize == 0)
        {
            // Without a room: the scene's name, no bet.
            Assert.Equal(PreGameBuilder.RoomNameText, view._roomNameText!.Text);
            Assert.Equal(PreGameView.NoBetText, view._betText!.Text);
            Assert.False(view._betObj!.ActiveSelf);
            Assert.True(view.IsVisible);
        }
        else
        {
            // Offline the seat manager starts at once and the room only hides.
            Assert.True(run.Room(0).JoinedGame);
            Assert.False(view.IsVisible);
            Assert.False(view.playedOnce || view.StartSequenceRunning || view.CountDownRunning);
        }
        Assert.True(run.Errors == 0, run.ErrorText);
    }

    /// <summary>
    /// In these rows a running game decides the label first, then a full table. The ready toggle is
    /// on just when the game isn't running, and seat clicks just when the own status is WAITING,
    /// even in a running game.
    /// </summary>
    [Theory]
    // full, master, running, own status -> label, start on, ready on, seat clicks on, started by the change.
    // A full room's master starts at once: its own start sequence keeps the start button off.
    [InlineData(true, true, false, PlayerLobbyStatus.WAITING, PreGameView.StartGameMessage, false, true, true, true)]
    [InlineData(true, false, false, PlayerLobbyStatus.READY, PreGameView.StartGameMessage, false, true, false, false)]
    [InlineData(false, true, false, PlayerLobbyStatus.WAITING, PreGameView.ForceStartMessage, true, true, true, false)]
    [InlineData(false, false, false, PlayerLobbyStatus.WAITING, PreGameView.ForceStartMessage, false, true, true, false)]
    [InlineData(false, true, true, PlayerLobbyStatus.READY, PreGameView.EnterGameMessage, true, false, false, false)]
    [InlineData(false, false, true, PlayerLobbyStatus.PLAYING, PreGameView.EnterGameMessage, true, false, false, false)]
    [InlineData(false, false, true, PlayerLobbyStatus.WAITING, PreGameView.EnterGameMessage, true, false, true, false)]
    public async Task A_seat_map_change_sets_the_start_button_the_ready_toggle_and_the_seat_clicks(bool full, bool master, bool running, PlayerLobbyStatus own,
        string label, bool startOn, bool readyOn, bool seatsOn, bool started)
    {
        // Two clients fill an X1 table, one per team, but leave two seats of an X2 table free.
        // World 0 creates the room and so is its master; world 1 joins it.
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, full ? TeamMode.X1 : TeamMode.X2, 2, 42);
        int k = master ? 0 : 1;
        if (running)
        {
            // World 0 starts the game whichever view is under test, so the wait that follows is on
            // world k, which may learn of it only through the relay.
            run.Run(0, () => TrucoRoom.StartGame(run.Worlds[0].Client.CurrentRoom!));
            await run.Until(() => TrucoRoom.GameIsRunning(run.Worlds[k].Client.CurrentRoom), "the running flag");
        }
        await run.Settle();
        var view = run.View(k);
        run.Run(k, () =>
        {
            int local = run.Worlds[k].Client.LocalActorNumber;
            // The map is built from new entries, so the room's own _playerData keeps its values;
            // only the local player's status differs in the copy.
            var map = run.Room(k)._playerData.ToDictionary(p => p.Key, p => new PlayerExternalData
            {
                Name = p.Value.Name, Team = p.Value.Team, SlotIndex = p.Value.SlotIndex, PlayerId = p.Value.PlayerId,
                Status = p.Key == local ? own : p.Value.Status,
            });
            // No world is stepped between this call and the asserts, so they read what the change
            // itself set.
            view.ChangePlayerData(map);
        });

        Assert.Equal(label, view._forceStartText!.Text);
        Assert.Equal(startOn, view._forceStartButton!.Interactable);
        Assert.Equal(readyOn, view._readyToggle!.Interactable);
        // Both flags must be on for seat clicks to count as on; with either one off the result is
        // false.
        Assert.Equal(seatsOn, view._slotsGroup!.Interactable && view._slotsGroup.BlocksRaycasts);
        Assert.Equal(started, view.playedOnce);
        Assert.True(run.Errors == 0, run.ErrorText);
    }
}
