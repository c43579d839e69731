/*
 * Plays relay rooms through three in-process nodes and checks that clients on different nodes get
 * one consistent room. A test opens a ClusterWorld, connects TestPeers to chosen nodes, seats them
 * in a room and waits on the events they record before asserting; Join does the same over a raw
 * socket where the source address matters. The nodes are shared by the whole collection, whose
 * tests xUnit runs one after another, so a test that hooks a NodeGateway must unhook it. Actor
 * numbers follow the seating order, with the creator as actor 1 and first master.
 */
using System.Net;
using Orleans;
using Orleans.Runtime;
using Quorvane.Backend.Cluster;
using Quorvane.Platform.Relay;
using Quorvane.Platform.Tests.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>Rooms of the cluster relay, played by clients on different nodes.</summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterRoomTests(ClusterNodes nodes)
{
    /// <summary>
    /// Last byte of the latest loopback address handed out. It is static because wrong guesses are
    /// counted per address on nodes that outlive a test: a reused address could arrive with guesses
    /// already against it.
    /// </summary>
    private static int _nextAddress = 20;

    [Fact]
    public async Task Rooms_live_on_the_silo_of_the_node_that_made_them()
    {
        await using var world = new ClusterWorld(nodes);
        var made = new List<(string Room, int Node)>();
        for (int node = 0; node < nodes.Count; node++)
            for (int i = 0; i < 2; i++)
            {
                // Two rooms per node, so a placement that merely spread the rooms around would be
                // unlikely to pass.
                var creator = await world.Connect($"n{node}-{i}", node);
                string room = $"room-{node}-{i}";
                await world.Seat(room, creator, []);
                made.Add((room, node));
            }

        // The management grain reports activations across the cluster along with the silo that
        // holds them.
        var stats = await nodes.Cluster.Client.GetGrain<IManagementGrain>(0).GetDetailedGrainStatistics();
        foreach (var (room, node) in made)
        {
            // A room grain's key joins the app id, a newline, "8.0" and the room name, so it has
            // to be rebuilt the same way to find the activation.
            string key = RoomKeys.Room(world.AppId + "\n8.0", room);
            var where = stats.Where(s => s.GrainId.Key.ToString() == key).Select(s => s.SiloAddress).ToList();
            // Comparing with a one-element list checks two things: the room has exactly one
            // activation, and it sits on the creator's silo.
            Assert.Equal([nodes.Silo(node).SiloAddress], where);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 1 }, false)]
    [InlineData(new[] { 1, 1, 2, 0 }, false)]
    [InlineData(new[] { 2, 0, 0, 0 }, false)]
    // The room's batches lost and overtaking each other on the way into the nodes: the same order, each frame once.
    [InlineData(new[] { 0, 1, 2, 1 }, true)]
    [InlineData(new[] { 2, 0, 0, 0 }, true)]
    public async Task Calls_and_properties_reach_every_member_in_one_order(int[] nodeOf, bool lossy)
    {
        // Declared before the world so that it is disposed after it, and the faults last as long
        // as the clients do. Without faults it is null, which using accepts.
        using var faults = lossy ? new LossyDelivery(nodes) : null;
        await using var world = new ClusterWorld(nodes);
        var peers = new TestPeer[nodeOf.Length];
        // Peers are named a, b, c and d; nodeOf[i] is the node peer i connects through, so a
        // repeated number puts several members on one node.
        for (int i = 0; i < peers.Length; i++) peers[i] = await world.Connect(((char)('a' + i)).ToString(), nodeOf[i]);
        await world.Seat("table", peers[0], peers[1..]);
        // The first three send and the fourth only listens, which makes its record the reference
        // for the order.
        var (master, second, third, watcher) = (peers[0], peers[1], peers[2], peers[3]);

        const int steps = 30;
        for (int i = 0; i < steps; i++)
        {
            // Three senders on their own nodes at once: only the room can put their traffic in one order.
            master.Client.RPC(1, "Step", RpcTarget.Others, i);
            second.Client.RPC(1, "Step", RpcTarget.Others, i);
            third.Client.RPC(1, "Step", RpcTarget.Others, i);
            if (i % 5 == 0) master.Client.SetRoomProperties(new Dictionary<string, object?> { ["Round"] = i });
            if (i % 7 == 0) second.Client.SetPlayerProperties(2, new Dictionary<string, object?> { ["Score"] = i });
        }
        // 101 lines: 90 calls, 6 Round writes (i = 0, 5, 10, 15, 20, 25) and 5 Score writes (i =
        // 0, 7, 14, 21, 28). Changing steps means counting the writes anew.
        int total = 3 * steps + 6 + 5;
        static List<string> Traffic(TestPeer p) => p.Events.FindAll(e => e.StartsWith("rpc:") || e.StartsWith("room:") || e.StartsWith("player:"));
        // The actor a line came from: calls name their sender, room writes come from the master, score writes from actor 2.
        static int Origin(string e) => e.StartsWith("room:") ? 1 : int.Parse(e.Split(':')[1]);
        // What a member heard from the others (a client may also tell itself of its own writes).
        static List<string> FromOthers(List<string> lines, int actor) => lines.FindAll(e => Origin(e) != actor);
        // The watcher sends nothing, so it should hear the full 101 from the others.
        await world.Until(() => Traffic(watcher).Count == total, "the watcher to hear everything");
        var order = Traffic(watcher);
        // Senders are compared without their own lines: actor 1 waits for 101 - 30 - 6 = 65, actor
        // 2 for 101 - 30 - 5 = 66 and actor 3 for 101 - 30 = 71.
        await world.Until(() => Enumerable.Range(1, 3).All(a => FromOthers(Traffic(peers[a - 1]), a).Count == FromOthers(order, a).Count),
            "every member to hear the others");

        for (int actor = 1; actor <= 3; actor++)
        {
            // A sender's calls must keep the order they were sent in.
            Assert.Equal(Enumerable.Range(0, steps).Select(i => $"rpc:{actor}:Step:{i}"), order.FindAll(e => e.StartsWith($"rpc:{actor}:")));
            // The interleaving must also match: the sender heard the others in the same sequence
            // as the watcher did.
            Assert.Equal(FromOthers(order, actor), FromOthers(Traffic(peers[actor - 1]), actor));
        }
        // 25 is the last i below 30 that divides by 5, so an older Round here would mean that
        // writes were applied out of order.
        Assert.All(peers, p => Assert.Equal(25, p.Client.CurrentRoom!.CustomProperties["Round"]));
        if (faults == null) return;
        // Guards the lossy cases against passing without a single batch having been dropped and
        // swapped.
        Assert.True(faults.Dropped > 0 && faults.Swapped > 0, $"dropped {faults.Dropped}, swapped {faults.Swapped}");
        // Nothing came twice: no more lines than the room sent.
        Assert.Equal(total, Traffic(watcher).Count);
    }

    [Theory]
    [InlineData("through the creator's node", new[] { 0 })]
    [InlineData("through another node", new[] { 1 })]
    [InlineData("through every node in turn", new[] { 0, 1, 2 })]
    public async Task A_private_room_refuses_wrong_passwords_and_then_the_guesser(string how, int[] via)
    {
        // With via = { 0, 1, 2 } the ten guesses split 4, 3 and 3 over the nodes, so a count kept
        // by each node alone would not reach ten.
        const string password = "segredo";
        await using var world = new ClusterWorld(nodes);
        var creator = await world.Connect("creator", 0);
        await world.Seat("private", creator, [], new RelayRoomOptions { MaxPlayers = 8, Password = password });
        var guesser = NextAddress();

        // Ten wrong guesses from one address are what a room allows it in a minute, wherever they come in.
        for (int i = 0; i < 10; i++)
            Assert.Equal(RelayCodes.RoomClosed, await Join(world, via[i % via.Length], guesser, "guess-" + i));
        // The limit is spent, so even the right password is refused from this address, and with
        // the same code as a wrong one.
        Assert.Equal(RelayCodes.RoomClosed, await Join(world, via[0], guesser, password));
        // Another address is unaffected, even through a node the guesser has used.
        Assert.Equal(RelayCodes.Ok, await Join(world, via[^1], NextAddress(), password));
        Assert.Equal(RelayCodes.RoomClosed, await Join(world, via[^1], NextAddress(), "wrong"));
        // Two players are the creator and the one admitted join; any refused attempt that had
        // taken a seat would raise the count.
        await world.Until(() => creator.Client.CurrentRoom?.PlayerCount == 2, "the creator to see the one who knew the password");
    }

    [Fact]
    public async Task The_room_epoch_is_the_servers_alone()
    {
        await using var world = new ClusterWorld(nodes);
        var master = await world.Connect("master", 0);
        var guest = await world.Connect("guest", 1);
        // A creator's own value for the epoch is dropped for the room's.
        var options = new RelayRoomOptions { MaxPlayers = 4, CustomRoomProperties = new() { [RoomKeys.EpochProperty] = 7L, ["Mode"] = 1 } };
        await world.Seat("epoch", master, [guest], options);
        // Read from the guest, as the room's value reached it through another node.
        long epoch = (long)guest.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]!;
        Assert.NotEqual(7L, epoch);

        // Not even the master may write or clear it; its copy is put back, and the guest hears nothing of it.
        master.Client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.EpochProperty] = 8L, ["Mode"] = 2 });
        // Clearing is tried apart from overwriting, because a null value removes a property and
        // could slip past a check on writes.
        master.Client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.EpochProperty] = null });
        master.Client.SetRoomProperties(new Dictionary<string, object?> { ["Mode"] = 3 });
        // The valid write comes last and serves as a marker: once the guest has seen Mode=3,
        // anything the two earlier writes had let through would have reached it already.
        await world.Until(() => master.Seen("refused:").Count == 2 && guest.Seen("room:Mode=3").Count == 1, "the refusals and the later write");
        Assert.Empty(guest.Seen("room:" + RoomKeys.EpochProperty));
        // A write is refused whole: Mode=2 shared a call with the epoch, so it must not get
        // through either.
        Assert.Empty(guest.Seen("room:Mode=2"));
        // The master's own copy must be back at the room's value, not at the 8 it tried to write.
        Assert.Equal(epoch, master.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]);
        Assert.Equal(epoch, guest.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]);
    }

    [Fact]
    public async Task An_address_guessing_at_rooms_on_several_nodes_is_counted_once_for_all()
    {
        await using var world = new ClusterWorld(nodes);
        var first = await world.Connect("first", 0);
        var second = await world.Connect("second", 1);
        // Sixteen seats leave room for the creator and the twelve joins that end the test; with
        // fewer, a full room would look like a refused password.
        await world.Seat("cofre-a", first, [], new RelayRoomOptions { MaxPlayers = 16, Password = "a" });
        await world.Seat("cofre-b", second, [], new RelayRoomOptions { MaxPlayers = 4, Password = "b" });
        var guesser = NextAddress();

        // Five wrong at each room, each room on its own node: ten for the address, which is all a minute allows.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(RelayCodes.RoomClosed, await Join(world, 0, guesser, "x" + i, "cofre-a"));
            Assert.Equal(RelayCodes.RoomClosed, await Join(world, 1, guesser, "y" + i, "cofre-b"));
        }
        // The password is right and only five wrong guesses were made at this room, so a refusal
        // can come only from a count that spans both rooms. It goes through a third node that saw
        // none of the guesses.
        Assert.Equal(RelayCodes.RoomClosed, await Join(world, 2, guesser, "b", "cofre-b"));
        // A right password is no guess: another address gets in more often than ten guesses would allow.
        // (Only the answers are checked: the seats' silent sockets may be dropped before the last one sits.)
        var friend = NextAddress();
        // Twelve is more than the ten guesses allowed, so counting successful joins as guesses
        // would refuse the last ones.
        for (int i = 0; i < 12; i++) Assert.Equal(RelayCodes.Ok, await Join(world, i % 3, friend, "a", "cofre-a"));
    }

    [Fact]
    public async Task Joining_rooms_that_do_not_exist_leaves_no_activation_behind()
    {
        // Six names, asked for twice through each node and each from its own address, so the guess
        // limit cannot be what answers.
        await using var world = new ClusterWorld(nodes);
        var names = Enumerable.Range(0, 6).Select(i => "nenhuma-" + i).ToList();
        for (int i = 0; i < names.Count; i++)
            Assert.Equal(RelayCodes.RoomNotFound, await Join(world, i % 3, NextAddress(), "", names[i]));
        // Build the keys as the grains have them; a mismatch in the format would make the search
        // below find nothing and pass for the wrong reason.
        var keys = names.Select(n => RoomKeys.Room(world.AppId + "\n8.0", n)).ToHashSet();
        var management = nodes.Cluster.Client.GetGrain<IManagementGrain>(0);
        // Waits instead of checking once, since an activation may outlast the answer it gave.
        await world.UntilAsync(async () => !(await management.GetDetailedGrainStatistics()).Any(s => keys.Contains(s.GrainId.Key.ToString()!)),
            "the rooms' activations to go");
    }

    [Fact]
    public async Task A_lost_acknowledgement_is_told_again_when_the_room_sends_again()
    {
        await using var world = new ClusterWorld(nodes);
        var host = await world.Connect("host", 0);
        var guest = await world.Connect("guest", 1);
        await world.Seat("acks", host, [guest]);
        // The guest's node is the one that receives the batch and acknowledges it, so both hooks
        // go there.
        var gateway = nodes.Gateway(1);
        // Guards the flags below, which the gateway's hooks and the test's own polling may touch
        // from different threads.
        var gate = new object();
        // MaxValue stands for "not seen yet"; until a real number replaces it, received < lastSeq
        // lets ordinary acknowledgements through.
        long lastSeq = long.MaxValue; // the batch of the last call, once it came
        bool armed = false, lost = false, toldAgain = false;
        static bool Ours(string room) => room.EndsWith("\nacks", StringComparison.Ordinal);
        // Only watches: it returns true for whatever arrives, and notes the number of the first
        // batch of this room after arming.
        gateway.Arriving = (room, _, seq, _) =>
        {
            lock (gate) if (Ours(room) && armed && lastSeq == long.MaxValue) lastSeq = seq;
            return true;
        };
        // The first count that covers the last call is lost: nothing later comes to carry it.
        gateway.Acknowledging = (room, _, received) =>
        {
            lock (gate)
            {
                if (!Ours(room) || received < lastSeq) return true;
                if (lost) toldAgain = true;
                lost = true;
                return toldAgain;
            }
        };
        try
        {
            // Armed right before the call, so that batches from seating the guest are not taken
            // for the call's.
            lock (gate) armed = true;
            Assert.True(host.Client.RPC(1, "Last", RpcTarget.Others));
            await world.Until(() => { lock (gate) return toldAgain; }, "the lost count to be told again");
            await world.Until(() => guest.Seen("rpc:1:Last").Count == 1, "the guest to hear the call");
            // The room sent the batch again for want of an acknowledgement, yet the guest must
            // hear the call once.
            Assert.Single(guest.Seen("rpc:1:Last"));
        }
        finally
        {
            // The gateway belongs to the shared nodes, so a hook left in place would act on later
            // tests, even after a failure here.
            gateway.Arriving = null;
            gateway.Acknowledging = null;
        }
    }

    /// <summary>
    /// Increments first, so the first address is 127.0.0.21. The cast to a byte wraps past 255,
    /// which bounds how many distinct addresses the class can hand out.
    /// </summary>
    private static IPAddress NextAddress() => new([127, 0, 0, (byte)Interlocked.Increment(ref _nextAddress)]);

    /// <summary>Joins a room ("private" unless named) from a fresh connection; the relay's answer code (0 when seated).</summary>
    private static async Task<short> Join(ClusterWorld world, int node, IPAddress from, string password, string room = "private")
    {
        // A raw socket lets the caller choose the source address, which is what guesses are
        // counted by.
        var raw = await RawRelaySocket.Open(world.Address(node), from);
        await raw.Send(RawRelaySocket.Hello(world.AppId));
        // The greeting must be answered before a join is sent, and reading Welcome here keeps it
        // from being taken for the join's answer.
        Assert.NotNull(await raw.Receive(RelayOp.Welcome));
        await raw.Send(RawRelaySocket.Join(room, password));
        var answer = await raw.Receive();
        Assert.NotNull(answer);
        if (answer[0] == (byte)RelayOp.Joined) return RelayCodes.Ok; // kept open: the seat stays taken
        raw.Dispose();
        // Anything but Joined must be a JoinFailed, so an unexpected message fails the test
        // instead of being read as a code.
        Assert.Equal((byte)RelayOp.JoinFailed, answer[0]);
        // The code follows the one-byte operation, hence the read from index 1.
        return new WireReader(answer.AsSpan(1)).ReadInt16();
    }

    [Fact]
    public async Task Members_joining_through_each_node_after_refused_joins_there_see_each_other()
    {
        const string password = "segredo";
        await using var world = new ClusterWorld(nodes);
        var creator = await world.Connect("creator", 0);
        // Eight seats cover the creator and the six joiners, two rounds over three nodes.
        await world.Seat("private", creator, [], new RelayRoomOptions { MaxPlayers = 8, Password = password });
        var seated = new List<TestPeer> { creator };
        // Twice round: first through nodes with nobody in the room yet, then through nodes that have members there.
        for (int round = 0; round < 2; round++)
            for (int node = 0; node < nodes.Count; node++)
            {
                // The refusal comes just before a good join through the same node, to show that a
                // failed attempt leaves nothing there that spoils the next. A new address each
                // time keeps the guess limit out of it.
                Assert.Equal(RelayCodes.RoomClosed, await Join(world, node, NextAddress(), "errada"));
                var joiner = await world.Connect($"j{round}{node}", node);
                Assert.True(joiner.Client.JoinRoom("private", password));
                // Added before the wait, so that the expected count includes the newcomer, who
                // must also see those already there.
                seated.Add(joiner);
                await world.Until(() => seated.TrueForAll(p => p.Client.CurrentRoom?.PlayerCount == seated.Count),
                    $"all {seated.Count} to see each other seated");
            }
        foreach (var p in seated) Assert.True(p.Client.RPC(1, "Hello", RpcTarget.Others, p.Client.LocalActorNumber));
        // With seven seated, each should hear six calls; the sender is left out by
        // RpcTarget.Others.
        await world.Until(() => seated.TrueForAll(p => p.Seen("rpc:").Count == seated.Count - 1), "every member to hear every other");
        // Counts alone could hide one call missing and another doubled, so the senders' actor
        // numbers are compared as well.
        foreach (var p in seated)
            Assert.Equal(seated.Where(o => o != p).Select(o => o.Client.LocalActorNumber).Order(),
                p.Seen("rpc:").Select(e => int.Parse(e.Split(':')[1])).Order());
    }

    [Fact]
    public async Task A_node_that_stops_taking_a_room_s_frames_loses_its_members_there_and_the_room_goes_on()
    {
        await using var world = new ClusterWorld(nodes);
        // One member per node: the stuck one becomes actor 2, which is the number the others see
        // leave.
        var (host, stuck, other) = (await world.Connect("host", 0), await world.Connect("stuck", 1), await world.Connect("other", 2));
        await world.Seat("table", host, [stuck, other]);
        string key = RoomKeys.Room(world.AppId + "\n8.0", "table");
        var gateway = nodes.Gateway(1);
        gateway.Arriving = (room, _, _, _) => room != key; // nothing of this room reaches node 1 any more, so it acknowledges nothing
        try
        {
            // Past the bound of what a room keeps for a node: some 4 MB in calls of about 30 kB.
            const int calls = 160;
            // 160 calls of 30,000 characters come to 4.8 million, enough to pass the bound with
            // some to spare.
            string payload = new('x', 30_000);
            for (int i = 0; i < calls; i++) Assert.True(host.Client.RPC(1, "Big", RpcTarget.Others, i, payload));
            // The test relies on the room giving up on the node, since nothing here disconnects
            // the member itself.
            await world.Until(() => stuck.Seen("disconnected").Count == 1, "the member on the stuck node to be dropped");
            await world.Until(() => host.Seen("player-left:2").Count == 1 && other.Seen("player-left:2").Count == 1, "the others to see it go");
            await world.Until(() => other.Seen("rpc:1:Big").Count == calls, "the member elsewhere to hear every call");
            // The index sent as the first argument shows that the healthy node missed nothing and
            // kept the order while the stuck one was being dropped.
            Assert.Equal(Enumerable.Range(0, calls), other.Calls.Select(c => (int)c.Args[0]!));
        }
        finally
        {
            gateway.Arriving = null;
        }
        // Sent with the hook removed, to show that the room still serves the members it has left.
        host.Client.RPC(1, "After", RpcTarget.Others, 1);
        await world.Until(() => other.Seen("rpc:1:After").Count == 1, "the room to go on");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public async Task The_lowest_actor_becomes_master_when_the_master_goes(int masterNode, bool drops)
    {
        await using var world = new ClusterWorld(nodes);
        var master = await world.Connect("a", masterNode);
        // The others take the remaining two nodes: with the master on node 2 they connect through
        // 0 and 1. The first seated becomes actor 2 and so is next in line.
        var others = new[] { await world.Connect("b", (masterNode + 1) % 3), await world.Connect("c", (masterNode + 2) % 3) };
        await world.Seat("table", master, others);

        // Calls made right before going must still arrive, and arrive ahead of the news that their
        // sender left.
        for (int i = 0; i < 5; i++) master.Client.RPC(1, "Last", RpcTarget.Others, i);
        if (drops) master.Client.Disconnect();
        else master.Client.LeaveRoom();

        await world.Until(() => Array.TrueForAll(others, o => o.Client.CurrentRoom?.MasterClientId == 2), "the master switch");
        // The whole record is compared, so a lost call, a second master switch or a changed order
        // would show. Leaving and dropping must look alike to the others.
        var expected = Enumerable.Range(0, 5).Select(i => $"rpc:1:Last:{i}").Concat(["player-left:1", "master:2"]);
        foreach (var o in others) Assert.Equal(expected, o.Events);
        Assert.True(others[0].Client.IsMasterClient);
        Assert.False(others[1].Client.IsMasterClient);
    }

    /// <summary>
    /// The arguments are the user coming back, whether his first socket was lost, the node he
    /// returns through, the password he gives, and what the other two should then see; an empty
    /// list means he is refused.
    /// </summary>
    [Theory]
    // A user whose node lost his socket without the room hearing of it (after a failed call, or the
    // node dying before the cluster declares it dead) comes back through another node and takes the
    // place of his stale seat.
    [InlineData("b", true, 2, "segredo", new[] { "player-left:2", "entered:4" })]
    // The stale seat was the master's: the master passes on before the newcomer enters.
    [InlineData("a", true, 1, "segredo", new[] { "player-left:1", "master:2", "entered:4" })]
    // Back through the same node.
    [InlineData("c", true, 2, "segredo", new[] { "player-left:3", "entered:4" })]
    // A join the room refuses takes nobody's seat, even a stale one.
    [InlineData("b", true, 2, "errada", new string[0])]
    // User ids are the clients' word: one claiming the id of a player whose socket is still held takes nothing.
    [InlineData("b", false, 2, "segredo", new string[0])]
    [InlineData("a", false, 0, "segredo", new string[0])]
    public async Task A_user_joining_again_replaces_only_a_stale_seat_of_his_once_the_room_admits_him(
        string user, bool lost, int via, string password, string[] othersSee)
    {
        await using var world = new ClusterWorld(nodes);
        var seated = new[] { await world.Connect("a", 0), await world.Connect("b", 1), await world.Connect("c", 2) };
        // Three seats for three users: the room is full, so the returning user can sit down only
        // if a seat of his own is given up.
        await world.Seat("full", seated[0], seated[1..], new RelayRoomOptions { MaxPlayers = 3, Password = "segredo" });
        var others = seated.Where(p => p.Name != user).ToArray();
        if (lost)
        {
            var old = seated.Single(p => p.Name == user);
            // User a, b or c sits on node 0, 1 or 2, so his index in the array is also the node to
            // ask.
            nodes.Gateway(Array.IndexOf(seated, old)).LoseSeatsOf("user-" + user);
            await world.Until(() => old.Client.State == RelayClientState.Disconnected, user + "'s socket to drop");
        }

        var back = await world.Connect(user, via);
        Assert.True(back.Client.JoinRoom("full", password));
        // Either outcome ends the wait; JoinRoom returning true does not yet say that the room
        // admitted him.
        await world.Until(() => back.Client.InRoom || back.Events.Any(e => e.StartsWith("join-failed:", StringComparison.Ordinal)), user + " to join again");
        // An expected seat change for the others and his being admitted go together.
        Assert.Equal(othersSee.Length > 0, back.Client.InRoom);
        if (othersSee.Length == 0)
        {
            // Anything the refusal did would reach the others before this call does.
            Assert.True(others[0].Client.RPC(1, "After", RpcTarget.Others));
            await world.Until(() => others[1].Seen($"rpc:{others[0].Client.LocalActorNumber}:After").Count == 1, "the call after the refusal");
            // Their full record is that one call: no player left, entered or became master through
            // the refused join.
            Assert.Equal([$"rpc:{others[0].Client.LocalActorNumber}:After:"], others[1].Events);
            Assert.All(others, o => Assert.Equal(3, o.Client.CurrentRoom!.PlayerCount));
            return;
        }
        // Waits for at least the expected number, so that a surplus event already recorded fails
        // the comparison below.
        await world.Until(() => Array.TrueForAll(others, o => o.Events.Count >= othersSee.Length), "the others to see the seat change");
        foreach (var o in others) Assert.Equal(othersSee, o.Events);
        // One out and one in: the room is full again, and the newcomer's number is 4 because the
        // freed one is not given out again.
        Assert.Equal(3, back.Client.CurrentRoom!.PlayerCount);
    }

    [Theory]
    [InlineData("leaves", 1)]
    [InlineData("drops", 1)]
    [InlineData("leaves", 0)]
    public async Task A_node_whose_last_member_left_a_room_serves_the_next_one_there(string how, int node)
    {
        await using var world = new ClusterWorld(nodes);
        // The host takes a different node from the guest (2 when the guest uses 0, otherwise 0),
        // so the guest's leaving empties that node of the room's members.
        var host = await world.Connect("host", node == 0 ? 2 : 0);
        var first = await world.Connect("first", node);
        await world.Seat("table", host, [first]);
        for (int i = 0; i < 3; i++) host.Client.RPC(1, "Before", RpcTarget.Others, i);
        // Makes sure the node has already carried traffic of this room before its last member
        // goes.
        await world.Until(() => first.Seen("rpc:1:Before").Count == 3, "the first guest to hear the host");
        if (how == "drops") first.Client.Disconnect();
        else first.Client.LeaveRoom();
        // The next guest must come after the room has noted the departure, or the node would still
        // have a member there.
        await world.Until(() => host.Seen("player-left:2").Count == 1, "the first guest to go");

        var next = await world.Connect("next", node);
        Assert.True(next.Client.JoinRoom("table"));
        // Two players: the host and the new guest, with the first one's seat gone.
        await world.Until(() => next.Client.InRoom && next.Client.CurrentRoom!.PlayerCount == 2, "the next guest to sit down");
        host.Client.RPC(1, "After", RpcTarget.Others, 1);
        // Being seated is not enough; a call made afterwards must also get through the node that
        // had been empty.
        await world.Until(() => next.Seen("rpc:1:After").Count == 1, "the next guest to hear the host");
    }

    [Fact]
    public async Task A_room_made_on_one_node_is_listed_in_the_lobby_of_every_node()
    {
        await using var world = new ClusterWorld(nodes);
        var browsers = new List<TestPeer>();
        // The browsers are in their lobbies before the room exists, so they must learn of it as an
        // update.
        for (int node = 0; node < nodes.Count; node++)
        {
            var browser = await world.Connect("browser" + node, node);
            Assert.True(browser.Client.JoinLobby());
            await world.Until(() => browser.Client.InLobby, browser.Name + " to join the lobby");
            browsers.Add(browser);
        }
        var creator = await world.Connect("creator", 1);
        await world.Seat("listed", creator, []);
        var joiner = await world.Connect("joiner", 2);
        Assert.True(joiner.Client.JoinRoom("listed"));
        // The second player joins through another node than the creator's, and the count of two
        // must still reach all three lobbies.
        await world.Until(() => browsers.TrueForAll(b => b.Seen("list:listed:2").Count == 1), "the room to be listed with two players everywhere");
        // With both players gone the room ends, and its removal has to travel to the nodes just as
        // its listing did.
        creator.Client.LeaveRoom();
        joiner.Client.LeaveRoom();
        await world.Until(() => browsers.TrueForAll(b => b.Seen("list:listed:removed").Count == 1), "the closed room to leave every list");
    }

    [Theory]
    [InlineData(true, RelayCodes.RoomClosed)]
    [InlineData(false, RelayCodes.Ok)]
    public async Task A_room_asked_back_through_another_node_is_refused_only_when_it_ended_closed(bool endedClosed, short expected)
    {
        await using var world = new ClusterWorld(nodes);
        var (a, b) = (await world.Connect("a", 0), await world.Connect("b", 1));
        await world.Seat("over", a, [b]);
        // Kept from the first room, because this value is what the later create uses to ask for it
        // back.
        long epoch = (long)b.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]!;
        if (endedClosed)
        {
            Assert.True(a.Client.SetRoomOpen(false));
            // Wait until the closing has come round to the other member, so the room is known to
            // have ended closed.
            await world.Until(() => b.Client.CurrentRoom is { IsOpen: false }, "the room to close");
        }
        Assert.True(a.Client.LeaveRoom());
        Assert.True(b.Client.LeaveRoom());
        // Both must be out of the room, and b ready for a new request, before the name is used
        // again.
        await world.Until(() => a.Client.State == RelayClientState.ConnectedToMaster && b.Client.State == RelayClientState.ConnectedToMaster, "both out");

        // Carrying the old epoch in the properties marks the create as asking for the ended room.
        // It goes through node 1, while the room was made through node 0.
        var props = new Dictionary<string, object?> { [RoomKeys.EpochProperty] = epoch };
        Assert.True(b.Client.CreateRoom("over", new RelayRoomOptions { MaxPlayers = 4, CustomRoomProperties = props }));
        await world.Until(() => b.Client.InRoom || b.Seen("create-failed").Count > 0, "the create's outcome");
        if (expected != RelayCodes.Ok)
        {
            // Exactly one failure with the expected code, so the refusal is neither repeated nor
            // given for another reason.
            Assert.Equal([$"create-failed:{expected}"], b.Seen("create-failed"));
            // A new room of the name, not asking anything back, is made as any other.
            Assert.True(b.Client.CreateRoom("over", new RelayRoomOptions { MaxPlayers = 4 }));
            await world.Until(() => b.Client.InRoom, "the plain create");
        }
        // Whichever create succeeded, the room is a new one with its own epoch; the value passed
        // in is not taken over.
        Assert.NotEqual(epoch, (long)b.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]!);
    }
}
