/*
 * Plays an online match with three clients, lets the first one drop, and checks who answers for a
 * seat that a remaining person holds. The same seat is wrapped in a counting controller on the new
 * master and on its owner's client. After the match, the owner's count must be above zero and the
 * new master's must be zero.
 */
using Quorvane.Games.Tests.Match;
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.Rooms;

/// <summary>After the master drops, the new master's bots answer only the seats no person holds.</summary>
[Collection(RelayCollection.Name)]
public sealed class MasterSwitchSeatTests(RelayServerFixture server)
{
    // Counts the requests that reach a seat's controller on one client and passes them on.
    private sealed class CountingController(IPlayerController inner) : IPlayerController
    {
        public int Requests { get; private set; }

        public NetTrucoPlayer? Player { get => inner.Player; set => inner.Player = value; }
        public void OnReceiveCard(int index, CardData card) => inner.OnReceiveCard(index, card);
        public void OnUseCard(int index) => inner.OnUseCard(index);
        public void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond) { Requests++; inner.MoveRequested(info, onRespond); }
        public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond) { Requests++; inner.TrucoRequested(info, onRespond); }
        public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond) { Requests++; inner.MatchPointRequested(info, onRespond); }
        public void ClearRequests() => inner.ClearRequests();
    }

    /// <summary>
    /// Wraps whatever controller the seat has at that moment, so it must run after the seats are
    /// filled.
    /// </summary>
    private static CountingController Spy(SimWorld w, GameTeam team, int index)
    {
        var seat = w.Scene!.Seats.Players[PlayerManager.CalcIndex(team, index)];
        var spy = new CountingController(seat.Controller!);
        seat.Controller = spy;
        return spy;
    }

    [Theory]
    [InlineData(5UL, 25)]
    [InlineData(6UL, 70)]
    public async Task A_persons_seat_is_answered_by_that_person_only_after_a_master_switch(ulong seed, int dropAfter)
    {
        using var run = await OnlineRun.StartAsync(server.Address, new SimOptions { Mode = TrucoMode.PAULISTA, TeamSize = 2, Seed = seed }, 3, dropAfter);
        var (b, c) = (run.Worlds[1], run.Worlds[2]);
        // Both remaining clients must have joined the game before their seats and player records
        // are read.
        await MatchSimulation.Until(run.Worlds, () => b.Scene!.Room.JoinedGame && c.Scene!.Room.JoinedGame, "the match started");
        var record = b.Scene!.Room._playerData[c.Client.LocalActorNumber];
        var onNewMaster = Spy(b, record.Team, record.SlotIndex);
        var onOwner = Spy(c, record.Team, record.SlotIndex);

        await run.RunToEndAsync();

        Assert.True(b.Client.IsMasterClient && !run.Worlds[0].Client.InRoom);
        // Without this check a count of zero could simply mean that the seat had been given
        // another controller.
        Assert.Same(onNewMaster, b.Scene.Seats.Players[PlayerManager.CalcIndex(record.Team, record.SlotIndex)].Controller);
        // Shows the seat really was asked for moves, so the zero on the master's side means
        // something.
        Assert.True(onOwner.Requests > 0);
        Assert.Equal(0, onNewMaster.Requests);
        Assert.Equal(0, b.Errors + c.Errors);
    }
}
