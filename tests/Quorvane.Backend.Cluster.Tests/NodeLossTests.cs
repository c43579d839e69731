using Quorvane.Backend.Cluster;
using Quorvane.Platform.Relay;
using Quorvane.Platform.Tests.Relay;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>A node stops mid-room; each test has its own three nodes, as one of them is lost.</summary>
public sealed class NodeLossTests : IAsyncLifetime
{
    private readonly ClusterNodes _nodes = new();

    public Task InitializeAsync() => _nodes.InitializeAsync();

    public Task DisposeAsync() => _nodes.DisposeAsync();

    private static long Epoch(TestPeer peer) => (long)peer.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]!;

    private static async Task Exchange(ClusterWorld world, TestPeer from, TestPeer[] to, string method)
    {
        Assert.True(from.Client.RPC(1, method, RpcTarget.Others, 1));
        await world.Until(() => Array.TrueForAll(to, p => p.Seen($"rpc:{from.Client.LocalActorNumber}:{method}").Count == 1), "the call " + method);
    }

    [Fact]
    public async Task Members_of_a_lost_node_leave_the_room_and_rejoin_it_through_another()
    {
        await using var world = new ClusterWorld(_nodes);
        var (a, b, c) = (await world.Connect("a", 0), await world.Connect("b", 1), await world.Connect("c", 2));
        await world.Seat("table", a, [b, c]); // the room's grain lives with node 0, its creator's
        long epoch = Epoch(a);

        await _nodes.Stop(2);
        await world.Until(() => c.Seen("disconnected").Count == 1, "c to lose its node");
        // The cluster declares the node dead; the room takes its member out, as it would a dropped socket.
        await world.Until(() => a.Seen("player-left:3").Count == 1 && b.Seen("player-left:3").Count == 1, "the others to see c go");
        await Exchange(world, a, [b], "Play");

        await world.Reconnect(c, 1);
        Assert.True(c.Client.JoinRoom("table"));
        await world.Until(() => c.Client.InRoom && a.Seen("entered:4").Count == 1, "c to rejoin");
        Assert.Equal(epoch, Epoch(c));
        await Exchange(world, c, [a, b], "Back");
    }

    [Fact]
    public async Task When_the_room_s_node_is_lost_the_room_is_made_again_with_a_new_epoch()
    {
        await using var world = new ClusterWorld(_nodes);
        var (a, b, c) = (await world.Connect("a", 0), await world.Connect("b", 1), await world.Connect("c", 2));
        await world.Seat("table", a, [b, c]);
        long epoch = Epoch(b);

        await _nodes.Stop(0);
        await world.Until(() => a.Seen("disconnected").Count == 1, "a to lose its node");
        // The next call of a member elsewhere finds the room gone: its socket drops, so it joins again.
        b.Client.RPC(1, "Play", RpcTarget.Others, 1);
        await world.Until(() => b.Seen("disconnected").Count == 1, "b to be told its room is gone");

        await world.Reconnect(a, 1);
        await world.Reconnect(b, 2);
        await world.Seat("table", a, [b]);
        Assert.NotEqual(epoch, Epoch(a));
        Assert.Equal(Epoch(a), Epoch(b));
        await Exchange(world, b, [a], "Again");
    }
}
