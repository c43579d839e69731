/*
 * Connects several peers to one relay room and keeps their worlds moving while a test waits. Open
 * connects them all, lets the first create the room and the others join in turn, and returns once
 * each sees the full count. Until steps the worlds frame by frame, and Settle uses it to wait for
 * quiet.
 */
using System.Diagnostics;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>Several worlds in one room of the real relay; the first created the room and is master.</summary>
internal sealed class NetTable : IDisposable
{
    /// <summary>
    /// Applies to each wait separately, not to the whole of Open.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private NetTable(NetPeer[] peers) => Peers = peers;

    public NetPeer[] Peers { get; }

    public NetPeer this[int i] => Peers[i];

    public static async Task<NetTable> Open(Uri server, int count)
    {
        // A new id for each table keeps its room apart from others that are also called "room".
        string appId = "games-" + Guid.NewGuid().ToString("N");
        var peers = new NetPeer[count];
        for (int i = 0; i < count; i++) peers[i] = new NetPeer(((char)('a' + i)).ToString());
        var table = new NetTable(peers);
        foreach (var p in peers) Assert.True(p.Client.ConnectUsingSettings(appId, "8.0", "sa", server, "user-" + p.Name));
        await table.Until(() => Array.TrueForAll(peers, p => p.Client.State == RelayClientState.ConnectedToMaster), "connect");
        Assert.True(peers[0].Client.CreateRoom("room", new RelayRoomOptions { MaxPlayers = count + 1, PublishUserId = true }));
        await table.Until(() => peers[0].Client.InRoom, "create");
        // Joining one after another makes actor numbers follow the array: peer 0 is actor 1, peer
        // 1 is actor 2.
        for (int i = 1; i < count; i++)
        {
            var joiner = peers[i];
            Assert.True(joiner.Client.JoinRoom("room"));
            await table.Until(() => joiner.Client.InRoom, "join " + joiner.Name);
        }
        // A joiner being in the room does not mean the earlier peers have heard of it yet.
        await table.Until(() => Array.TrueForAll(peers, p => p.Client.CurrentRoom?.PlayerCount == count), "everybody in");
        return table;
    }

    /// <summary>Steps every world until the condition holds; fails after a bounded wait.</summary>
    public async Task Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Steps before testing, so even a condition that already holds costs one frame.
            foreach (var p in Peers) p.Step();
            if (condition()) return;
            if (clock.Elapsed > Timeout) throw new TimeoutException("timed out waiting for " + what);
            await Task.Delay(1);
        }
    }

    /// <summary>Steps until nothing is in flight between the clients and the relay and every queue is empty.</summary>
    public Task Settle()
    {
        var live = Array.FindAll(Peers, p => p.Client.InRoom);
        var probe = new RelayIdleProbe(Array.ConvertAll(live, p => p.Client));
        // The relay probe is polled only in passes where no main-thread queue holds work.
        return Until(() => Array.TrueForAll(live, p => p.World.MainThread.Count == 0) && probe.Poll(), "the relay to settle");
    }

    public void Dispose()
    {
        foreach (var p in Peers) p.Dispose();
    }
}
