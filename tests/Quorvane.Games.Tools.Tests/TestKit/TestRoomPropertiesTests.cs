/*
 * Checks that joiners' user ids end up in the room's players property in entry order, and that a
 * client in the lobby sees them too. Two clients live in worlds of their own with a
 * TestRoomProperties behaviour attached, while the two joiners are bare relay clients with just a
 * queue. Nothing advances by itself: each client registers a pump, and Until runs the pumps until
 * its condition holds.
 */
using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Tests.Login;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tools.Tests.TestKit;

/// <summary>The room's "players" property kept by the master, over the real relay on loopback.</summary>
public sealed class TestRoomPropertiesTests : LoopbackBackend
{
    private readonly string _app = "testkit-" + Guid.NewGuid().ToString("N");
    private readonly List<Action> _pumps = new();

    /// <summary>A world with one label and the behaviour listening to its own relay client.</summary>
    private (TestKitWorld World, RelayClient Client, TestRoomProperties Props, Label Label) Watched()
    {
        // The client is bound to this world's main thread, so its pump has to step the world. The
        // first step runs here, before the caller connects.
        var w = new TestKitWorld(profile: false);
        var client = new RelayClient(w.World.MainThread);
        var label = new GameObject("Status").AddComponent<Label>();
        var props = w.Place<TestRoomProperties>(p => p.client = client);
        _pumps.Add(() => w.Step());
        w.Step();
        return (w, client, props, label);
    }

    /// <summary>
    /// Makes a client without a world; its callbacks wait in the queue until the registered pump
    /// drains it.
    /// </summary>
    private RelayClient Joiner(out MainThreadQueue queue)
    {
        var q = queue = new MainThreadQueue();
        _pumps.Add(() => q.Drain());
        return new RelayClient(q);
    }

    /// <summary>
    /// Pumps before testing the condition, so it is tested at least once on fresh state. It gives
    /// up after 15 seconds and names what was awaited.
    /// </summary>
    private async Task Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var pump in _pumps) pump();
            if (condition()) return;
            if (clock.Elapsed.TotalSeconds > 15) throw new TimeoutException("timed out waiting for " + what);
            await Task.Delay(1);
        }
    }

    private async Task Connect(RelayClient client, string user)
    {
        Assert.True(client.ConnectUsingSettings(_app, "8.0", "sa", Backend, user));
        await Until(() => client.State == RelayClientState.ConnectedToMaster, user + " to connect");
    }

    [Fact]
    public async Task Two_joiners_one_after_the_other_make_a_two_element_array_in_entry_order_that_the_lobby_lists()
    {
        var master = Watched();
        using var masterWorld = master.World;
        var lobby = Watched();
        using var lobbyWorld = lobby.World;
        var b = Joiner(out _);
        var c = Joiner(out _);

        await Connect(master.Client, "user-a");
        Assert.Equal("Connected ", master.Label.Text);
        await Connect(lobby.Client, "user-watch");
        Assert.True(lobby.Client.JoinLobby());
        await Until(() => lobby.Client.InLobby, "the watcher to join the lobby");

        // The property must be named in CustomRoomPropertiesForLobby for the watcher to see it,
        // and PublishUserId lets the master learn the joiners' ids.
        Assert.True(master.Client.CreateRoom("r", new RelayRoomOptions { MaxPlayers = 4, PublishUserId = true, CustomRoomPropertiesForLobby = [TestRoomProperties.PlayersKey] }));
        await Until(() => master.Client.InRoom, "the room");
        // Joins strictly one at a time: user-c connects only once user-b reads one entry, which
        // fixes the expected order. Each joiner waits on its own copy of the property, so the
        // master's write has made the trip through the relay.
        foreach (var (joiner, user, count) in new[] { (b, "user-b", 1), (c, "user-c", 2) })
        {
            await Connect(joiner, user);
            Assert.True(joiner.JoinRoom("r"));
            await Until(() => Players(joiner).Count == count, user + "'s entry in the property");
        }

        string[] inOrder = ["user-b", "user-c"];
        Assert.Equal(inOrder, Players(master.Client));
        Assert.Equal(inOrder, Players(b));
        Assert.Equal("[\"user-b\",\"user-c\"]", master.Label.Text);

        // The watcher reads the listed property of every room: each id on its own line.
        await Until(() => lobby.World.Lines.Any(l => l.Message == "user-c"), "the lobby to list the second id");
        // Drops the lines logged before the first room list, such as those from connecting.
        var listed = lobby.World.Lines.Select(l => l.Message).SkipWhile(m => !m.StartsWith("Received Room List", StringComparison.Ordinal)).ToList();
        Assert.Contains("Received Room List1", listed);
        Assert.Equal("user-c", lobby.Label.Text);

        foreach (var client in new[] { c, b, lobby.Client, master.Client }) client.Disconnect();
    }

    /// <summary>
    /// Outside a room this gives an empty list, so a condition can poll it before the join has
    /// finished.
    /// </summary>
    private static List<string> Players(RelayClient client) =>
        client.CurrentRoom is { } room ? TestRoomProperties.ReadPlayers(room.CustomProperties) : new List<string>();
}
