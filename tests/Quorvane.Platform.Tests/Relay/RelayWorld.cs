/*
 * Sets up the peers of one test on a relay and handles their messages while the test waits.
 * Connect adds a peer and waits for its connection, Room connects several and seats them in order,
 * and both wait through Until. Until drains the added peers on each pass, whereas a plain delay
 * would leave their messages queued. Disposal disconnects the peers again.
 */
using System.Diagnostics;
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>Several test peers on one relay, in their own lobby partition so tests never see each other.</summary>
internal sealed class RelayWorld : IAsyncDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);
    private readonly List<TestPeer> _peers = new();

    public RelayWorld(Uri address)
    {
        Address = address;
    }

    public Uri Address { get; }
    /// <summary>
    /// A fresh id per world lets many tests use the name "room" on the shared relay.
    /// </summary>
    public string AppId { get; } = "test-" + Guid.NewGuid().ToString("N");

    /// <summary>Drains every peer's queue until the condition holds; fails after a bounded wait.</summary>
    public async Task Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var peer in _peers) peer.Drain();
            // Tested before the clock, so a condition that comes true on the last pass still
            // counts.
            if (condition()) return;
            if (clock.Elapsed > Timeout) throw new TimeoutException("Timed out waiting for " + what);
            await Task.Delay(2);
        }
    }

    /// <summary>Waits until nothing is in flight between the peers and the relay.</summary>
    public Task Settle()
    {
        // The probe watches the peers present now; one added while waiting is not part of it.
        var probe = new RelayIdleProbe(_peers.ConvertAll(p => p.Client));
        // The probe is polled only on passes where the queues are empty.
        return Until(() => _peers.TrueForAll(p => p.Queue.Count == 0) && probe.Poll(), "the relay to settle");
    }

    /// <summary>
    /// Registers the peer before it connects, so Until drains it and disposal disconnects it even
    /// if connecting fails.
    /// </summary>
    public TestPeer Add(string name)
    {
        var peer = new TestPeer(name);
        _peers.Add(peer);
        return peer;
    }

    public async Task<TestPeer> Connect(string name, bool lobby = false)
    {
        var peer = Add(name);
        Assert.True(peer.Client.ConnectUsingSettings(AppId, "8.0", "sa", Address, userId: "user-" + name));
        await Until(() => peer.Client.State == RelayClientState.ConnectedToMaster, name + " to connect");
        if (lobby)
        {
            Assert.True(peer.Client.JoinLobby());
            await Until(() => peer.Client.InLobby, name + " to join the lobby");
        }
        return peer;
    }

    /// <summary>A room with <paramref name="count"/> players; the first creates it and is master, the rest join in order.</summary>
    public async Task<TestPeer[]> Room(int count, string room = "room", RelayRoomOptions? options = null)
    {
        var peers = new TestPeer[count];
        for (int i = 0; i < count; i++) peers[i] = await Connect(((char)('a' + i)).ToString());
        // Without options the room is full at count players, so a test that wants a later joiner
        // passes a higher MaxPlayers.
        Assert.True(peers[0].Client.CreateRoom(room, options ?? new RelayRoomOptions { MaxPlayers = count }));
        await Until(() => peers[0].Client.InRoom, "the room to be created");
        // Joining one at a time ties actor numbers to the array: peers[2] is actor 3.
        for (int i = 1; i < count; i++)
        {
            var joiner = peers[i];
            Assert.True(joiner.Client.JoinRoom(room, options?.Password));
            await Until(() => joiner.Client.InRoom, joiner.Name + " to join");
        }
        await Until(() => Array.TrueForAll(peers, p => p.Client.CurrentRoom?.PlayerCount == count), "everybody to see everybody");
        // Drops the events of the setup, so tests can count from zero.
        foreach (var peer in peers) peer.Events.Clear();
        return peers;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var peer in _peers) peer.Client.Disconnect();
        try
        {
            // A timeout here is swallowed, so a slow disconnect does not fail the test.
            await Until(() => _peers.TrueForAll(p => p.Client.State == RelayClientState.Disconnected), "peers to disconnect");
        }
        catch (TimeoutException) { }
    }
}
