/*
 * Drives relay clients against chosen cluster nodes from a test, by polling instead of sleeping
 * for fixed times. Connect makes a peer and lists it, Reconnect brings it to a node's master, and
 * Seat then fills a room in a known order. These steps, and DisposeAsync, wait through Until,
 * which drains the listed peers before it looks at its condition.
 */
using System.Diagnostics;
using Quorvane.Platform.Relay;
using Quorvane.Platform.Tests.Relay;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>Test peers spread over the nodes, in their own lobby partition so tests never see each other.</summary>
internal sealed class ClusterWorld(Func<int, Uri> address) : IAsyncDisposable
{
    public ClusterWorld(ClusterNodes nodes) : this(nodes.Address) { }

    public ClusterWorld(List<Uri> addresses) : this(node => addresses[node]) { }

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly List<TestPeer> _peers = new();

    public string AppId { get; } = "cluster-" + Guid.NewGuid().ToString("N");

    /// <summary>Where a node's backend listens.</summary>
    public Uri Address(int node) => address(node);

    /// <summary>Drains every peer's queue until the condition holds; fails after a generous bound.</summary>
    public async Task Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Draining comes before the check, so the condition sees what has reached the peers by
            // this pass.
            foreach (var peer in _peers) peer.Drain();
            if (condition()) return;
            if (clock.Elapsed > Timeout) throw new TimeoutException("Timed out waiting for " + what + "; heard: " + string.Join(" | ", _peers.Select(p => p.Name + " " + p.Events.Count)));
            await Task.Delay(5);
        }
    }

    /// <summary>As <see cref="Until"/>, for a condition that has to ask the cluster.</summary>
    public async Task UntilAsync(Func<Task<bool>> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        // Peers are not drained here, so a condition that depends on what they hear belongs in
        // Until.
        while (!await condition())
        {
            if (clock.Elapsed > Timeout) throw new TimeoutException("Timed out waiting for " + what);
            await Task.Delay(50);
        }
    }

    public async Task<TestPeer> Connect(string name, int node)
    {
        var peer = new TestPeer(name);
        // Listed before connecting: Until drains listed peers only, and Reconnect already waits on
        // this one.
        _peers.Add(peer);
        await Reconnect(peer, node);
        return peer;
    }

    public async Task Reconnect(TestPeer peer, int node)
    {
        Assert.True(peer.Client.ConnectUsingSettings(AppId, "8.0", "sa", address(node), userId: "user-" + peer.Name));
        await Until(() => peer.Client.State == RelayClientState.ConnectedToMaster, peer.Name + " to connect");
    }

    /// <summary>Creates a room through the first peer, then seats the others in order.</summary>
    public async Task Seat(string room, TestPeer creator, TestPeer[] joiners, RelayRoomOptions? options = null)
    {
        Assert.True(creator.Client.CreateRoom(room, options ?? new RelayRoomOptions { MaxPlayers = 8 }));
        await Until(() => creator.Client.InRoom, creator.Name + " to create " + room);
        foreach (var joiner in joiners)
        {
            Assert.True(joiner.Client.JoinRoom(room, options?.Password));
            // One joiner at a time, so actor numbers follow the array: creator 1, first joiner 2.
            // Tests rely on them in names such as "rpc:2:Hello:oi".
            await Until(() => joiner.Client.InRoom, joiner.Name + " to join " + room);
        }
        int count = joiners.Length + 1;
        await Until(() => creator.Client.CurrentRoom?.PlayerCount == count
            && Array.TrueForAll(joiners, j => j.Client.CurrentRoom?.PlayerCount == count), "everybody in " + room + " to see everybody");
        // Cleared once everybody sees everybody, so a test counts only what happens after seating.
        creator.Events.Clear();
        foreach (var joiner in joiners) joiner.Events.Clear();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var peer in _peers) peer.Client.Disconnect();
        // A timeout is swallowed because an exception thrown here would replace the test's own
        // failure.
        try
        {
            await Until(() => _peers.TrueForAll(p => p.Client.State == RelayClientState.Disconnected), "peers to disconnect");
        }
        catch (TimeoutException) { }
    }
}
