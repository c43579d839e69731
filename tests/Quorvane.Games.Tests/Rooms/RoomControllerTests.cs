/*
 * Plays a whole two-against-two online match between two simulated clients, with bots posing as
 * users in the other team's seats. The clients open a room on the relay and are seated, seat
 * requests are refused or granted, and the master then forces the start. From there both worlds
 * are stepped until each has a winner. State is often changed on one client and checked on the
 * other, so a wait has to stand between the two.
 */
using Quorvane.Games.Tests.Multiplayer;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Rooms;

[Collection(RelayCollection.Name)]
public sealed class RoomControllerTests(RelayServerFixture server)
{
    [Fact]
    public async Task Two_people_and_two_fake_users_play_a_whole_two_against_two_match()
    {
        var worlds = new[] { new SimWorld("a", 21), new SimWorld("b", 22) };
        try
        {
            await MatchSimulation.OpenRoom(worlds, server.Address, "r-" + Guid.NewGuid().ToString("N"),
                TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X2, false, 0, null));
            var master = worlds[0].Scene!.Room;
            var joiner = worlds[1].Scene!.Room;
            await MatchSimulation.Until(worlds, () => joiner._playerData.Count == 2, "both seated");
            int a = worlds[0].Client.LocalActorNumber, b = worlds[1].Client.LocalActorNumber;
            // Both people land on TEAM_1, in slots 0 and 1, which leaves the two TEAM_2 seats free
            // for the fake users below.
            Assert.Equal((GameTeam.TEAM_1, 0), (master._playerData[a].Team, master._playerData[a].SlotIndex));
            Assert.Equal((GameTeam.TEAM_1, 1), (master._playerData[b].Team, master._playerData[b].SlotIndex));

            // A taken seat and a seat that does not exist are refused.
            int refused = 0;
            joiner.OnGetSlotFailed += () => refused++;
            // Slot 0 of TEAM_1 is the master's, and slot 5 lies outside a team of two.
            using (worlds[1].World.Enter()) { joiner.TryGetSlot(GameTeam.TEAM_1, 0); joiner.TryGetSlot(GameTeam.TEAM_2, 5); }
            await MatchSimulation.Until(worlds, () => refused == 2, "two refusals");

            // The master asks for the fake seats, and the wait then watches the joiner's table, so
            // the seating must have travelled between the clients.
            using (worlds[0].World.Enter()) { master.TryGetFakeSlot(GameTeam.TEAM_2, 0, 7); master.TryGetFakeSlot(GameTeam.TEAM_2, 1, 8); }
            await MatchSimulation.Until(worlds, () => joiner._playerData.Count == 4, "fake users seated");
            // Fake users are keyed by negative numbers, here -1 and -2, which is how the test
            // tells them from the two people.
            Assert.Equal(new[] { -2, -1 }, joiner._playerData.Keys.Where(k => k < 0).OrderBy(k => k));
            // The first request passed 7 and got key -1: its SelectedBot is that 7, while its
            // AvatarId is 8, one higher.
            Assert.Equal((8, 7, true), (joiner._playerData[-1].AvatarId, joiner._playerData[-1].SelectedBot, joiner._playerData[-1].FakeUser));

            using (worlds[0].World.Enter()) master.ForceStart();
            var probe = new RelayIdleProbe(Array.ConvertAll(worlds, w => w.Client));
            // The limit is 60 seconds of real time. Running out just ends the loop, and the winner
            // check after it then reports the failure.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (worlds.Any(w => w.Winner == null) && clock.Elapsed.TotalSeconds < 60) await MatchSimulation.StepOnline(worlds, probe);
            await MatchSimulation.Settle(worlds);
            Assert.All(worlds, w => Assert.NotNull(w.Winner));
            Assert.True(master.JoinedGame && joiner.JoinedGame);
            var room = worlds[1].Client.CurrentRoom!;
            // One assertion covers three conditions: after the match the room must be closed,
            // hidden and no longer marked as running.
            Assert.False(room.IsOpen || room.IsVisible || TrucoRoom.GameIsRunning(room));
            Assert.Equal(0, worlds[0].Errors + worlds[1].Errors);
        }
        finally
        {
            foreach (var w in worlds) w.Dispose();
        }
    }
}
