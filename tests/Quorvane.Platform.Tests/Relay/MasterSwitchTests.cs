/*
 * Tests the master's role in a room: who inherits it, which writes it permits and how it removes a
 * player. A master's last messages must reach the others before its departure, and writes sent by
 * a master already replaced must be undone where they were applied early. The tests rely on actor
 * numbers following the order of peers, starting at 1.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class MasterSwitchTests(RelayServerFixture server)
{
    /// <summary>
    /// The new master is the lowest actor number still present: 2 normally, or 3 when actor 2 has
    /// already gone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 3)]
    [InlineData(true, true, 3)]
    public async Task A_leaving_master_hands_over_to_the_lowest_actor_after_its_last_messages(bool drops, bool actorTwoLeftFirst, int newMaster)
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(4);
        var master = peers[0];
        if (actorTwoLeftFirst)
        {
            peers[1].Client.LeaveRoom();
            await world.Until(() => master.Client.CurrentRoom!.PlayerCount == 3, "actor 2 to leave");
        }
        // Leaves out the master and, where it left earlier, actor 2.
        var watchers = Array.FindAll(peers, p => p != master && p.Client.InRoom);
        // Clears the log of earlier joins and leaves, so the watchers' events can be compared as
        // one complete list.
        foreach (var p in peers) p.Events.Clear();

        const int batch = 12;
        // The count is 13, the 12 calls plus the property write, so the watchers should still get
        // all of them before the drop. It is set before sending begins.
        if (drops) master.Client.SimulateConnectionDrop(batch + 1);
        for (int i = 0; i < batch; i++) master.Client.RPC(3, "RPC_Step", RpcTarget.All, i);
        master.Client.SetRoomProperties(new Dictionary<string, object?> { ["RecoverPoint"] = 4 });
        if (!drops) master.Client.LeaveRoom();

        await world.Until(() => Array.TrueForAll(watchers, w => w.Client.CurrentRoom?.MasterClientId == newMaster), "the master switch");
        var expected = new List<string>();
        for (int i = 0; i < batch; i++) expected.Add($"rpc:1:RPC_Step:{i}");
        // The order matters: the last write first, then the departure, and only then the new
        // master.
        expected.AddRange(["room:RecoverPoint=4", "player-left:1", $"master:{newMaster}"]);
        foreach (var w in watchers) Assert.Equal(expected, w.Events);
        Assert.True(Array.Find(watchers, w => w.Client.LocalActorNumber == newMaster)!.Client.IsMasterClient);
        if (drops)
        {
            // A dropped client learns of its loss separately from the watchers, so this is waited
            // for on its own.
            await world.Until(() => master.Seen("disconnected").Count == 1, "the dropped master to notice");
            Assert.Equal($"disconnected:{RelayDisconnectCause.ConnectionLost}", master.Seen("disconnected")[0]);
        }
    }

    [Fact]
    public async Task Writes_from_a_client_that_is_no_longer_master_are_refused_and_put_back()
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(3);
        var (old, next, other) = (peers[0], peers[1], peers[2]);
        // Sets a known value and owner, so that a rollback has something to return to.
        old.Client.SetRoomProperties(new Dictionary<string, object?> { ["Seat"] = "old" });
        old.Client.TransferOwnership(9, 3);
        await world.Settle();

        Assert.True(old.Client.SetMasterClient(2));
        // Sent before the switch reaches the old master, so only the relay can refuse them.
        Assert.True(old.Client.SetRoomProperties(new Dictionary<string, object?> { ["Seat"] = "stale", ["New"] = 1 }));
        // Each of these returns true because the old master still counts itself as master until
        // the relay's answer is pumped in.
        Assert.True(old.Client.TransferOwnership(9, 1));
        Assert.True(old.Client.SetPlayerProperties(3, new Dictionary<string, object?> { ["Team"] = 1 }));

        await world.Until(() => old.Seen("refused").Count == 3, "three refusals");
        await world.Settle();
        // One refusal per write, in the order they were sent.
        Assert.Equal(new[] { "refused:RoomProperties", "refused:Ownership", "refused:PlayerProperties" }, old.Seen("refused"));
        Assert.False(old.Client.IsMasterClient);
        Assert.True(next.Client.IsMasterClient);
        // Checks the old master as well as the others: its early local changes must be gone, with
        // Seat back to old and view 9 owned by actor 3 again.
        foreach (var p in peers)
        {
            Assert.Equal("old", p.Client.CurrentRoom!.CustomProperties["Seat"]);
            Assert.False(p.Client.CurrentRoom.CustomProperties.ContainsKey("New"));
            Assert.Equal(3, p.Client.GetOwner(9));
            Assert.False(p.Client.CurrentRoom.GetPlayer(3)!.CustomProperties.ContainsKey("Team"));
        }
        Assert.DoesNotContain(other.Events, e => e.Contains("stale"));
        // Known non-masters are refused at once, without a round trip.
        Assert.False(old.Client.SetRoomProperties(new Dictionary<string, object?> { ["Seat"] = "again" }));
        // Actor 3 tries to change another player's properties, which a non-master may not do.
        Assert.False(other.Client.SetPlayerProperties(2, new Dictionary<string, object?> { ["x"] = 1 }));
        Assert.False(other.Client.CloseConnection(1));
    }

    [Fact]
    public async Task The_master_removes_a_player_who_is_told_it_left()
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(3);
        Assert.True(peers[0].Client.CloseConnection(2));
        // Every peer read below is waited for: the master hears of the removal in its own time too.
        await world.Until(() => peers[1].Seen("left").Count == 1 && peers[2].Seen("player-left").Count == 1
            && peers[0].Seen("player-left").Count == 1, "the removal");
        // Removal ends the membership but not the connection, so the removed client has no room
        // yet is still connected.
        Assert.Null(peers[1].Client.CurrentRoom);
        Assert.Equal(new[] { "player-left:2" }, peers[0].Seen("player-left"));
        Assert.True(peers[1].Client.IsConnected);
    }
}
