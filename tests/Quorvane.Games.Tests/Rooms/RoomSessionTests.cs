/*
 * Exercises ranked rooms over the relay: a master who pauses and rejoins, the bet, leaving a
 * running match, and a rejoin to a room that is gone. StartedRanked brings a Table of worlds and
 * hubs to the point where the match runs on every client, and the tests start from there. Run then
 * steps the worlds with game time while real network traffic goes on. A client that has rejoined
 * needs Rebuild before its new room controller can be examined. The Table owns the worlds, and
 * disposing it ends them.
 */
using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.Rooms;

/// <summary>Pause and rejoin, the entry bet and leaving, through the room controller over the real relay.</summary>
[Collection(RelayCollection.Name)]
public sealed class RoomSessionTests(RelayServerFixture server)
{
    private const int RankTier = 2;

    /// <summary>
    /// Worlds and Hubs are parallel arrays: index k is the same person in both, and index 0 is the
    /// one who forces the start.
    /// </summary>
    private sealed class Table : IDisposable
    {
        public SimWorld[] Worlds { get; }
        public RoomHub[] Hubs { get; }

        public Table(int people)
        {
            // Names and second arguments follow the index: k = 0 gives "a" and 40, k = 1 gives "b"
            // and 41.
            Worlds = Enumerable.Range(0, people).Select(k => new SimWorld(((char)('a' + k)).ToString(), 40 + (ulong)k)).ToArray();
            Hubs = Worlds.Select(RoomHub.Add).ToArray();
        }

        /// <summary>
        /// Looks the controller up through the scene at each call. A reference kept across Rebuild
        /// would point to a destroyed object.
        /// </summary>
        public GameRoomManager Room(int k) => Worlds[k].Scene!.Room;

        public void Dispose()
        {
            foreach (var w in Worlds) w.Dispose();
        }
    }

    /// <summary>A one-against-one ranked room (or a lone person against a bot) whose match has started everywhere.</summary>
    private async Task<Table> StartedRanked(int people)
    {
        var t = new Table(people);
        try
        {
            await MatchSimulation.OpenRoom(t.Worlds, server.Address, "s-" + Guid.NewGuid().ToString("N"),
                TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X1, false, RankTier, null));
            await MatchSimulation.Until(t.Worlds, () => t.Worlds.All(w => w.Scene!.Room._playerData.Count == people), "everybody seated");
            // World 0 starts the match for everybody, and the next wait lasts until every
            // controller has joined the game.
            using (t.Worlds[0].World.Enter()) t.Room(0).ForceStart();
            await MatchSimulation.Until(t.Worlds, () => t.Worlds.All(w => w.Scene!.Room.JoinedGame), "the match started everywhere");
            await MatchSimulation.Settle(t.Worlds);
            return t;
        }
        catch
        {
            // The caller receives the table only on success, so a failed set-up has to dispose the
            // worlds here before the exception goes on.
            t.Dispose();
            throw;
        }
    }

    /// <summary>Steps every world with game time too (the rejoin waits its seconds), until the condition holds.</summary>
    private static async Task Run(IReadOnlyList<SimWorld> worlds, Func<bool> condition, string what, float dt = 0.02f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit counts real seconds, not game time, and the exception names what was
            // awaited.
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException("timed out waiting for " + what);
            // A world over its send budget is still stepped, but with zero game time, so its clock
            // waits while the frame runs.
            foreach (var w in worlds) w.Step(w.OverSendBudget() ? 0 : dt);
            // Yields between frames so that the relay traffic, which runs in real time, can make
            // progress.
            await Task.Delay(1);
        }
    }

    // What the app shell does once a room is joined: the match scene is loaded anew.
    private static void Rebuild(SimWorld w)
    {
        using (w.World.Enter())
        {
            var s = w.Scene!;
            // Takes down the seats, the turn, the seat manager and the room controller; the client
            // is left alone and so stays in the room it has just rejoined.
            foreach (var go in s.AllSeats.Select(p => p.GameObject).Append(s.Turn.GameObject).Append(s.Seats.GameObject).Append(s.Room.GameObject))
                go.Destroy();
        }
        // A frame without game time runs between the destruction and the new build, so the scene's
        // clock does not move.
        w.Step(0);
        w.Build();
    }

    /// <summary>
    /// The two pauses lie on either side of the ticket's life: after 30 seconds the seat is given
    /// back, after 120 it is not.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(120, false)]
    public async Task A_master_who_pauses_rejoins_his_seat_while_the_ticket_holds_and_pays_the_bet_once(int pausedSeconds, bool seatBack)
    {
        using var t = await StartedRanked(2);
        var (a, b) = (t.Worlds[0], t.Worlds[1]);
        float bet = t.Hubs[0].Run(() => (float)TrucoRoom.GetBetValue(a.Client.CurrentRoom));
        // Without this check a bet of zero would let every balance check below pass without
        // proving anything.
        Assert.True(bet > 0);
        Assert.All(t.Hubs, h => Assert.Equal(RoomHub.StartingCoins - bet, h.Coins));

        var now = DateTime.UtcNow;
        GameTeam team;
        int seat;
        using (a.World.Enter())
        {
            // The ticket clock reads the captured variable, so adding to now later moves it by 30
            // or 120 seconds without waiting.
            RejoinTickets.Current.Now = () => now;
            // Team and seat are noted before the pause, because this controller and its player
            // data are gone after Rebuild.
            var own = t.Room(0)._playerData[a.Client.LocalActorNumber];
            (team, seat) = (own.Team, own.SlotIndex);
            t.Room(0).ApplicationPaused(true);
            Assert.NotNull(GameRoomManager._rejoinInfo);
            Assert.True(t.Room(0).tryReconnect);
        }
        // The pause must have taken the master out and passed his role on before he comes back;
        // otherwise he would never really have left.
        await Run(t.Worlds, () => !a.Client.InRoom && b.Client.IsMasterClient, "the other client takes over");

        now += TimeSpan.FromSeconds(pausedSeconds);
        using (a.World.Enter()) t.Room(0).ApplicationPaused(false);
        await Run(t.Worlds, () => a.Client.InRoom, "the rejoin");
        Rebuild(a);
        // Waits for the new controller to start and to list the player again, since the checks
        // below read his entry.
        await Run(t.Worlds, () => t.Room(0).IsNetStarted && t.Room(0)._playerData.ContainsKey(a.Client.LocalActorNumber), "the new room start");

        if (seatBack)
        {
            await Run(t.Worlds, () => t.Room(0).JoinedGame, "the late join of the rejoin");
            var own = t.Room(0)._playerData[a.Client.LocalActorNumber];
            Assert.Equal((team, seat), (own.Team, own.SlotIndex));
            // A rejoin that succeeded uses the ticket up, so none is left for a later room.
            Assert.Null(t.Hubs[0].Run(() => GameRoomManager._rejoinInfo));
        }
        else
        {
            // The expired ticket is ignored: the player waits in the waiting room, free to join late.
            await Run(t.Worlds, () => a.World.Time.TimeAsDouble > 5, "a few seconds in the waiting room");
            Assert.False(t.Room(0).JoinedGame);
            Assert.False(t.Hubs[0].Run(() => GameRoomManager.CheckRejoinInfo(a.Client.CurrentRoom)));
        }
        await MatchSimulation.Settle(t.Worlds);
        // Both balances must still be down by one bet. A second charge on the rejoin would leave
        // 1000 less twice the bet.
        Assert.All(t.Hubs, h => Assert.Equal(RoomHub.StartingCoins - bet, h.Coins));
    }

    /// <summary>
    /// With two people the leaver is marked exit, result 5 is stored and one exit is counted; alone
    /// against bots the status is none and both numbers stay 0.
    /// </summary>
    [Theory]
    [InlineData(2, LeaveGameView.WithPeopleText, OnlineStatus.exit, 5, 1)]
    [InlineData(1, LeaveGameView.AgainstBotsText, OnlineStatus.none, 0, 0)]
    public async Task Leaving_a_running_match_is_recorded_as_an_abandon_only_with_people_in_it(int people, string question, OnlineStatus status, int result, int exits)
    {
        using var t = await StartedRanked(people);
        var a = t.Worlds[0];
        var hub = t.Hubs[0];
        Assert.Equal(OnlineStatus.inGame, hub.Run(() => hub.Db.GetOnlineStatus()));
        using (a.World.Enter())
        {
            var panel = new GameObject("leave").AddComponent<LeaveGameView>();
            panel.playerManager = a.Scene!.Seats;
            panel.roomManager = a.Scene.Room;
            // Opening the panel picks the question from who is at the table, so it comes before
            // the leave that empties the seat.
            panel.OpenButton();
            Assert.Equal(question, panel.Question);
            panel.LeaveGame();
            // No world is stepped after LeaveGame, so the status, the stored result and the exit
            // count must be written during the call.
            Assert.Equal(status, hub.Db.GetOnlineStatus());
            Assert.Equal(result, Prefs.GetInt(GameRoomManager.OnlineGameResultKey));
            Assert.Equal(exits, hub.Db.GetExitOnline());
        }
    }

    [Fact]
    public async Task A_rejoin_whose_room_is_gone_shows_the_room_name_and_loads_the_menu()
    {
        using var t = await StartedRanked(2);
        var a = t.Worlds[0];
        string missing = "sem-sala-" + Guid.NewGuid().ToString("N")[..8];
        string? failed = null;
        using (a.World.Enter())
        {
            t.Room(0).ApplicationPaused(true);
            var ticket = GameRoomManager._rejoinInfo!;
            // The new ticket copies the team, seat, room id and date of the real one and changes
            // just the room name, so the missing room is what makes the rejoin fail.
            RejoinTickets.Current.Ticket = new RejoinInfo(ticket.Team, ticket.SeatIndex, missing, ticket.RoomId, ticket.Date);
            t.Room(0).OnRejoinFailedEvent += name => failed = name;
        }
        // The client has to be back at the master server before the pause ends, so that the rejoin
        // starts from a finished departure.
        await Run(t.Worlds, () => !a.Client.InRoom && a.Client.State == Quorvane.Platform.Relay.RelayClientState.ConnectedToMaster, "the master out");
        using (a.World.Enter()) t.Room(0).ApplicationPaused(false);
        await Run(t.Worlds, () => failed != null, "the failed rejoin");
        Assert.Equal(missing, failed);
        // The player sees the room name in the message, and the loader must already be set to the
        // menu.
        Assert.Equal("Não foi possível encontrar a sala: " + missing, t.Hubs[0].Toast.Text);
        Assert.Equal(TrucoScene.MENUSCENE, t.Hubs[0].Loader.State);
    }
}
