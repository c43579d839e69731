using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Multiplayer;

[Collection(RelayCollection.Name)]
public sealed class RoutingTests(RelayServerFixture server)
{
    private static ProbeNet[] Spawn(NetTable table, int viewId) => Array.ConvertAll(table.Peers, p => p.Spawn<ProbeNet>(viewId));

    [Fact]
    public async Task Calls_reach_the_group_by_name_with_the_relay_stamped_sender_and_local_delivery_runs_inside_the_send()
    {
        using var table = await NetTable.Open(server.Address, 3);
        var (a, b, c) = (table[0], table[1], table[2]);
        var probes = Spawn(table, 5);
        await table.Until(() => Array.TrueForAll(probes, p => p.NetStarts == 1), "network start");
        a.Run(() => a.Client.TransferOwnership(5, b.Actor));
        await table.Settle();

        // To all, sent by the master: its own handler has run before the send returns.
        a.Run(() => Assert.True(probes[0].Ping(RpcTarget.All, 1)));
        Assert.Equal(["ping 1 TRIPLE from 1"], probes[0].Calls);
        // To the master, sent by the master: at once, locally only.
        a.Run(() => probes[0].Ping(RpcTarget.MasterClient, 2));
        Assert.Equal("ping 2 TRIPLE from 1", probes[0].Calls[^1]);
        // To oneself by actor number: at once.
        c.Run(() => probes[2].PingActor(c.Actor, 3));
        Assert.Equal("ping 3 TRIPLE from 3", probes[2].Calls[^1]);
        // Each client's sends leave on its own socket: wait for each call to land before another
        // client sends, so the order asserted below is the order of sending.
        await table.Until(() => b.Run(() => probes[1].Calls.Count == 1), "the master's call at b");
        // A non-master to the master; the owner's seat through RPCToOwner; others to all.
        b.Run(() => probes[1].Ping(RpcTarget.MasterClient, 4));
        await table.Until(() => a.Run(() => probes[0].Calls.Count == 3), "b's call at the master");
        c.Run(() => probes[2].PingOwner(5));
        c.Run(() => probes[2].Ping(RpcTarget.Others, 6));
        a.Run(() => probes[0].Secret());
        await table.Settle();

        Assert.Equal(["ping 1 TRIPLE from 1", "ping 2 TRIPLE from 1", "ping 4 TRIPLE from 2", "ping 6 TRIPLE from 3"], probes[0].Calls);
        Assert.Equal(["ping 1 TRIPLE from 1", "ping 5 TRIPLE from 3", "ping 6 TRIPLE from 3"], probes[1].Calls);
        // c ran its own call before its world drained the master's.
        Assert.Equal(["ping 3 TRIPLE from 3", "ping 1 TRIPLE from 1"], probes[2].Calls);
    }

    [Fact]
    public async Task Announcements_only_from_the_master_and_a_leaving_owner_or_master_moves_the_answering_client()
    {
        using var table = await NetTable.Open(server.Address, 3);
        var (a, b, c) = (table[0], table[1], table[2]);
        var seats = Spawn(table, 7);
        var bots = Spawn(table, 8);
        await table.Until(() => Array.TrueForAll(bots, p => p.NetStarts == 1), "network start");
        a.Run(() => a.Client.TransferOwnership(7, b.Actor));
        await table.Settle();

        c.Run(() => seats[2].Announce()); // forged: c is not the master
        a.Run(() => seats[0].Announce());
        await table.Settle();
        foreach (var s in seats) Assert.Equal(["announce from 1"], s.Calls);

        Assert.True(bots[0].IsOwner);
        Assert.False(bots[1].IsOwner);
        Assert.True(seats[1].IsOwner);

        // The owner leaves: the seat is nobody's, so the master answers for it.
        b.Client.LeaveRoom();
        await table.Until(() => a.Client.CurrentRoom!.PlayerCount == 2 && c.Client.CurrentRoom!.PlayerCount == 2, "b to leave");
        Assert.True(seats[0].IsOwner);
        c.Run(() => seats[2].PingOwner(9));
        await table.Settle();
        Assert.Equal("ping 9 TRIPLE from 3", seats[0].Calls[^1]);

        // The master leaves: the new master runs the seats without owner as their owner.
        a.Client.LeaveRoom();
        await table.Until(() => c.Client.IsMasterClient, "c to become master");
        Assert.True(bots[2].IsOwner);
        Assert.True(seats[2].IsOwner);
        c.Run(() => seats[2].PingOwner(10));
        Assert.Equal("ping 10 TRIPLE from 3", seats[2].Calls[^1]);
    }
}
