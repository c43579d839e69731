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
    public async Task When_the_room_s_node_is_lost_its_listeners_elsewhere_are_told_it_leaves_the_lobby_and_it_is_made_again_with_a_new_epoch()
    {
        await using var world = new ClusterWorld(_nodes);
        var browser = await world.Connect("browser", 2);
        Assert.True(browser.Client.JoinLobby());
        await world.Until(() => browser.Client.InLobby, "the browser to join the lobby");
        var (a, b) = (await world.Connect("a", 0), await world.Connect("b", 1));
        await world.Seat("table", a, [b]);
        await world.Until(() => browser.Seen("list:table:2").Count == 1, "the room to be listed");
        long epoch = Epoch(b);

        await _nodes.Stop(0);
        await world.Until(() => a.Seen("disconnected").Count == 1, "a to lose its node");
        // B only listens (the other side of a match waiting for its master): once the cluster declares
        // the room's node dead, B's node finds the room gone and drops B, so B joins again.
        await world.Until(() => b.Seen("disconnected").Count == 1, "b to be told its room is gone");
        // The room died without a word to the lobby, which takes it off the list anyway.
        await world.Until(() => browser.Seen("list:table:removed").Count == 1, "the lost room to leave the lobby");

        await world.Reconnect(a, 1);
        await world.Reconnect(b, 2);
        await world.Seat("table", a, [b]);
        Assert.NotEqual(epoch, Epoch(a));
        Assert.Equal(Epoch(a), Epoch(b));
        await Exchange(world, b, [a], "Again");
        await world.Until(() => browser.Seen("list:table:2").Count == 2, "the room made again to be listed");
    }
}
