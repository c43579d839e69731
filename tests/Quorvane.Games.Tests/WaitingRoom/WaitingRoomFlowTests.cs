/*
 * Plays the waiting room with two or three clients over the relay and follows a room to its start
 * by a full table, ready marks, a forced start, a lost master or a late join; two more tests cover
 * refused seats and broken identities. A test opens the worlds, acts on one client through
 * run.Run, then lets time pass with Until, RunFor or Settle before it reads the outcome. One index
 * means the same client in View, Room, Worlds, Hubs and Sent. Each test ends by checking that no
 * errors were counted.
 */
using Quorvane.Engine;
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.WaitingRoom;

/// <summary>Several clients of one room over the real relay, each with its waiting room, on the road to the start.</summary>
[Collection(RelayCollection.Name)]
public sealed class WaitingRoomFlowTests(RelayServerFixture server)
{
    /// <summary>
    /// Being shown is not enough, as the same label also carries the ordinary countdown; the prefix
    /// tells the two apart.
    /// </summary>
    private static bool InSequence(PreGameView view) =>
        view.countDownObj!.GameObject.ActiveSelf && view.countDownObj.Text.StartsWith(PreGameView.StartSequencePrefix, StringComparison.Ordinal);

    /// <summary>
    /// Counts whole entries only: a call logged with its argument behind the name, as
    /// "rpc:RPC_CountDown:9" is, would not match its bare label.
    /// </summary>
    private static int Count(List<string> sent, string label) => sent.Count(l => l == label);

    [Fact]
    public async Task A_manual_room_that_fills_starts_on_every_client_without_a_press()
    {
        // Two clients fill a one-against-one room, which is what sets off the sequence here.
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X1, 2, 31);
        await run.Until(() => InSequence(run.View(0)) && InSequence(run.View(1)), "the start sequence everywhere");
        Assert.All(new[] { 0, 1 }, k => Assert.False(run.View(k)._forceStartButton!.Interactable || run.View(k)._leaveRoomButton!.Interactable));

        // 3.5 s outlasts the 3-2-1, Until then waits for the start to reach both clients, and the
        // half second after it lets the view finish hiding before its alpha is read.
        await run.RunFor(3.5);
        await run.Until(() => run.Room(0).JoinedGame && run.Room(1).JoinedGame, "the match started");
        await run.RunFor(0.5);
        Assert.All(new[] { 0, 1 }, k =>
        {
            Assert.False(run.View(k).IsVisible);
            Assert.Equal(0f, run.View(k).Canvas.Alpha);
            Assert.False(run.View(k).Canvas.BlocksRaycasts);
        });
        Assert.True(run.Errors == 0, run.ErrorText);
    }

    [Fact]
    public async Task Ready_during_the_start_sequence_starts_once_and_no_seated_client_asks_for_a_late_join()
    {
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X1, 2, 32);
        var started = new int[2];
        for (int k = 0; k < 2; k++)
        {
            // The lambda needs its own copy: a for loop has one k for all its closures, and it
            // would stand at 2, past the end of the array, when the events fire.
            int i = k;
            run.Room(k).OnStartGame += () => started[i]++;
        }
        await run.Until(() => InSequence(run.View(0)) && InSequence(run.View(1)), "the start sequence everywhere");

        // Everybody ready in a full room: the master starts the match at once, before the 3-2-1 ends.
        run.Run(0, () => run.View(0)._readyToggle!.IsOn = true);
        run.Run(1, () => run.View(1)._readyToggle!.IsOn = true);
        await run.Until(() => run.Room(0).JoinedGame && run.Room(1).JoinedGame, "the start by the ready marks");
        // Four seconds outlast what is left of the 3-2-1, so a second start at its end would show
        // in the counts below.
        await run.RunFor(4);

        Assert.Equal(new[] { 1, 1 }, started);
        Assert.Equal(1, Count(run.Sent[0], "rpc:RPC_GameStartedEvent"));
        // This is the call a late joiner sends; a client already seated gets into the match by the
        // master's start.
        Assert.Equal(0, Count(run.Sent[1], "rpc:RPC_PlayerJoinGame"));
        Assert.True(run.View(0).StartSequenceEnded && run.View(1).StartSequenceEnded);
        Assert.True(run.Errors == 0, run.ErrorText);
    }

    [Fact]
    public async Task A_master_silenced_during_the_start_sequence_still_leads_to_a_start_with_bots()
    {
        // Two a side makes four seats, so three clients leave one free and the room does not fill
        // by itself.
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X2, 3, 33);
        Assert.Equal(PreGameView.ForceStartMessage, run.View(0)._forceStartText!.Text);
        run.Run(0, () => run.View(0)._forceStartButton!.OnClick.Invoke());
        await run.Until(() => Enumerable.Range(0, 3).All(k => InSequence(run.View(k))), "the start sequence everywhere");

        // The master stops talking and drawing frames, its connection still open.
        run.Worlds[0].Client.SimulateSilence();
        run.Frozen.Add(run.Worlds[0]);
        await run.RunFor(3.5);
        // Both remaining clients finish the sequence on their own, yet its end alone does not
        // bring them into the match: that takes a working master.
        Assert.True(run.View(1).StartSequenceEnded && run.View(2).StartSequenceEnded);
        Assert.False(run.Room(1).JoinedGame || run.Room(2).JoinedGame);

        // The relay drops the silent master; the next master starts the match with bots in the free seats.
        await run.Until(() => run.Room(1).JoinedGame && run.Room(2).JoinedGame, "the start by the new master", 30);
        // The test does not fix which of the two takes over, so it asks client 1 and otherwise
        // takes client 2.
        var newMaster = run.Worlds[1].Client.IsMasterClient ? 1 : 2;
        var seats = run.Worlds[newMaster].Scene!.Seats;
        // Four seats less two live players: one bot has the seat that was free from the start, the
        // other the silent master's.
        Assert.Equal(2, seats.Players.Count(p => p.Data.IsBot));
        await run.RunFor(0.5);
        Assert.False(run.View(1).IsVisible || run.View(2).IsVisible);
        // Only the two live clients are judged; the silenced one's errors are left out.
        Assert.True(run.Worlds[1].Errors + run.Worlds[2].Errors == 0, run.ErrorText);
    }

    [Fact]
    public async Task A_late_joiners_Sentar_seats_it_in_the_running_match()
    {
        // Only two of the three clients sit down now; the third stays out until JoinAsync(2), when
        // the match is already running.
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X2, 3, 34, seated: 2);
        run.Run(0, () => run.View(0)._forceStartButton!.OnClick.Invoke());
        await run.Until(() => InSequence(run.View(1)), "the start sequence");
        await run.RunFor(3.5);
        await run.Until(() => run.Room(0).JoinedGame && run.Room(1).JoinedGame, "the match started");

        await run.JoinAsync(2);
        var late = run.View(2);
        // For a late joiner the force-start button becomes the way into the match, and the ready
        // toggle is locked. Entering the room does not yet join the match.
        Assert.Equal(PreGameView.EnterGameMessage, late._forceStartText!.Text);
        Assert.True(late._forceStartButton!.Interactable);
        Assert.False(late._readyToggle!.Interactable);
        Assert.False(run.Room(2).JoinedGame);

        run.Run(2, () => late._forceStartButton.OnClick.Invoke());
        await run.Until(() => run.Room(2).JoinedGame, "the late join");
        await run.RunFor(0.5);
        Assert.False(late.IsVisible);
        Assert.Equal(1, Count(run.Sent[2], "rpc:RPC_PlayerJoinGame"));
        Assert.True(run.Errors == 0, run.ErrorText);
    }

    [Fact]
    public async Task A_seat_click_asks_only_for_a_free_seat_and_a_refusal_shows_the_toast()
    {
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X2, 2, 35);
        var joiner = run.View(1);
        var taken = joiner.SeatOf(GameTeam.TEAM_1, 0)!;
        Assert.NotNull(taken.Data);
        run.Run(1, () => taken.button!.OnClick.Invoke());
        // Read straight after the click, with no time passed, so it covers what the click itself
        // sent.
        Assert.DoesNotContain("rpc:RPC_TryGetSlot", run.Sent[1]);

        // The master takes a seat the joiner still sees free; the joiner's click on it is refused.
        run.Run(0, () => run.Room(0).TryGetSlot(GameTeam.TEAM_2, 1));
        // No time passes between the master's move and this click, so the joiner's view is still
        // out of date and lets the request go out.
        var free = joiner.SeatOf(GameTeam.TEAM_2, 1)!;
        Assert.Null(free.Data);
        run.Run(1, () => free.button!.OnClick.Invoke());
        await run.Until(() => run.Hubs[1].Toast.Text == PreGameView.FailGetSlotMessage, "the refusal's toast");
        await run.Settle();
        // A refusal must leave the player where it was, on TEAM_1 #1.
        var own = run.Room(1)._playerData[run.Worlds[1].Client.LocalActorNumber];
        Assert.Equal((GameTeam.TEAM_1, 1), (own.Team, own.SlotIndex));
        Assert.True(run.Errors == 0, run.ErrorText);
    }

    [Fact]
    public async Task A_peer_publishing_an_unreadable_identity_breaks_no_seat_and_no_header()
    {
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X2, 3, 36, seated: 2);
        // Opens like an object but is not valid JSON, and goes out under the key that identities
        // are read from.
        var garbage = new Dictionary<string, object?> { [PlayerData.PropertyKey] = "{ this is no identity" };
        run.Run(0, () => run.Worlds[0].Client.SetLocalPlayerProperties(garbage));
        run.Run(1, () => run.Worlds[1].Client.SetLocalPlayerProperties(garbage));
        await run.Settle();

        // The third joins: its header reads the master's identity, and every seat is drawn again.
        await run.JoinAsync(2);
        // Three of the four seats are taken, so the empty one has to be left out of the count.
        await run.Until(() => Enumerable.Range(0, 3).All(k => run.View(k).preGamePlayerSlot.Count(s => s.Data != null) == 3), "three seats on every client");
        Assert.Equal(TableArt.TablePrefix + "1", run.View(2).tableImage!.Sprite?.Name);
        Assert.Equal(TableArt.SceneryPrefix + "1", run.View(2).backgroundImage!.Sprite?.Name);
        for (int k = 0; k < 3; k++)
            for (int who = 0; who < 2; who++)
            {
                var identity = MatchSimulation.Identity(who);
                // Both senders of garbage must still show their proper name and head on every
                // client. Single also fails if a name turns up on two seats of one view.
                var seat = run.View(k).preGamePlayerSlot.Single(s => s.Data?.Name == identity.Name);
                Assert.Equal(identity.Name, seat.nameText!.Text);
                Assert.Equal(HeadArt.HeadPrefix + identity.AvatarID + "-frente-normal", seat.headImage!.Sprite?.Name);
                Assert.Equal(PreGamePlayerSlot.WaitingMessage, seat._statusText!.Text);
            }
        Assert.True(run.Errors == 0, run.ErrorText);
    }
}
