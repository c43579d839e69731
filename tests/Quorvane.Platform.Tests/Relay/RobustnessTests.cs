/*
 * Checks how client and relay cope with bad input and broken connections. In several tests,
 * ordinary peers from RelayWorld share a room with a RawRelaySocket that sends malformed frames,
 * and a later call shows that the room still works. Others inject a frame straight into a client,
 * connect to a dead port, let a client fall silent or stop the server. Tests that change the
 * silence timeout or stop the relay start a host of their own, which leaves the shared one
 * untouched.
 */
using System.Net.WebSockets;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Relay;
using Quorvane.Platform.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class RobustnessTests(RelayServerFixture server)
{
    /// <summary>
    /// A record compares by value, which the assertion on the received argument relies on.
    /// </summary>
    private sealed record Boom(byte Value);

    /// <summary>
    /// Writes the value as one byte and refuses 0xFF only when reading, so Boom(0xFF) can be sent
    /// but not decoded. Each client has to register the type for itself.
    /// </summary>
    private static void RegisterBoom(RelayClient client) => client.RegisterType(200, typeof(Boom),
        o => [((Boom)o).Value],
        body => body[0] == 0xFF ? throw new InvalidDataException("bad body") : new Boom(body[0]));

    [Fact]
    public async Task A_body_that_fails_to_decode_drops_that_message_only()
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(2);
        foreach (var p in peers) RegisterBoom(p.Client);
        peers[0].Client.RPC(1, "RPC_Bad", RpcTarget.Others, new Boom(0xFF));
        peers[0].Client.RPC(1, "RPC_Good", RpcTarget.Others, new Boom(7));
        // The bad call was sent first, so once the good one is here the bad one has been dealt
        // with.
        await world.Until(() => peers[1].Calls.Count == 1, "the good call");
        Assert.Equal(new Boom(7), peers[1].Calls[0].Args[0]);
        Assert.Equal(1, peers[1].Client.DroppedMessageCount);
        Assert.True(peers[1].Client.InRoom);
    }

    /// <summary>
    /// The names select the frame in the test's switch. "text frame" and "flood" have no arm there
    /// and use the default, as would a new name added only here.
    /// </summary>
    public static TheoryData<string> HostileFrames => new()
    {
        "request before hello", "unknown op", "truncated call", "bad value tag", "nesting too deep",
        "count larger than frame", "oversized frame", "text frame", "flood",
    };

    [Theory]
    [MemberData(nameof(HostileFrames))]
    public async Task A_hostile_frame_closes_only_its_own_connection(string kind)
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(2, options: new RelayRoomOptions { MaxPlayers = 4 });
        using var raw = await RawRelaySocket.Open(server.Address);
        // This case stays out of the room, so its Join is the first frame the relay sees from it.
        if (kind != "request before hello")
        {
            await raw.Send(RawRelaySocket.Hello(world.AppId));
            await raw.Send(RawRelaySocket.Join("room"));
            // Without this wait the count could still be 2, and the later check that the client is
            // gone would pass at once.
            await world.Until(() => peers[0].Client.CurrentRoom!.PlayerCount == 3, "the raw client to join");
        }
        var deep = new byte[40];
        Array.Fill(deep, (byte)WireTag.ObjectArray);
        // Examples: "bad value tag" is an array of one element whose tag is 99, "nesting too deep"
        // puts 20 one-element arrays inside each other, and "oversized frame" carries 70,000 bytes
        // in one argument. The default is a one-byte ping, which is wrong only by its message type
        // or its number.
        byte[] frame = kind switch
        {
            "request before hello" => RawRelaySocket.Join("room"),
            "unknown op" => [250, 1, 2],
            "truncated call" => RawRelaySocket.Rpc("RPC_X", [(byte)WireTag.ObjectArray, 3])[..^1],
            "bad value tag" => RawRelaySocket.Rpc("RPC_X", [(byte)WireTag.ObjectArray, 1, 99]),
            "nesting too deep" => RawRelaySocket.Rpc("RPC_X", [.. Enumerable.Repeat(new byte[] { (byte)WireTag.ObjectArray, 1 }, 20).SelectMany(b => b), 0]),
            "count larger than frame" => RawRelaySocket.Rpc("RPC_X", [(byte)WireTag.ObjectArray, 0xFF, 0xFF, 0xFF, 0x0F]),
            "oversized frame" => RawRelaySocket.Rpc("RPC_X", new RelayValueCodec().Encode(new object?[] { new byte[70_000] })),
            _ => [(byte)RelayOp.Ping],
        };
        if (kind == "text frame") await raw.Send(frame, WebSocketMessageType.Text);
        else if (kind == "flood")
        {
            // A send can fail once the relay has closed the connection, so that exception ends the
            // flood and not the test.
            try { for (int i = 0; i < 2000 && raw.CloseStatus == null; i++) await raw.Send(frame); }
            catch (WebSocketException) { }
        }
        else await raw.Send(frame);

        // Receive throws when its time runs out, so null means a closed connection and not mere
        // silence.
        Assert.Null(await raw.Receive(RelayOp.RpcCall)); // the relay closed this connection
        await world.Until(() => peers[0].Client.CurrentRoom!.PlayerCount == 2, "the hostile client to be gone");
        peers[0].Client.RPC(1, "RPC_StillHere", RpcTarget.Others);
        await world.Until(() => peers[1].Calls.Count == 1, "the room to keep working");
        // A forwarded RPC_X would also have made the count 1, so the name is checked too.
        Assert.Empty(peers[1].Calls.FindAll(c => c.MethodName == "RPC_X"));
    }

    [Fact]
    public async Task The_relay_stamps_the_sender_and_survives_random_frames()
    {
        await using var world = new RelayWorld(server.Address);
        // Eight seats hold the two peers and all six raw clients, even if none of them has left
        // yet.
        var peers = await world.Room(2, options: new RelayRoomOptions { MaxPlayers = 8 });
        // The fixed seed repeats the same junk on each run.
        var random = new Random(1234);
        var codec = new RelayValueCodec();
        for (int round = 0; round < 6; round++)
        {
            using var raw = await RawRelaySocket.Open(server.Address);
            await raw.Send(RawRelaySocket.Hello(world.AppId));
            await raw.Send(RawRelaySocket.Join("room"));
            // The round number travels as the argument, so the wait below cannot mistake an
            // earlier round's call for this one.
            await raw.Send(RawRelaySocket.Rpc("RPC_Raw", codec.Encode(new object?[] { round })));
            await world.Until(() => peers[1].Calls.Exists(c => Equals(c.Args[0], round)), "the raw call");
            // The frame names no sender; the relay stamps the raw client's actor number.
            Assert.Equal(peers[1].Client.CurrentRoom!.Players.Keys.Max(), peers[1].Calls[^1].SenderActor);
            try
            {
                for (int i = 0; i < 40; i++)
                {
                    var junk = new byte[random.Next(1, 300)];
                    random.NextBytes(junk);
                    // The upper bound is exclusive, giving ops 1 to 13; odd frames keep their
                    // random first byte.
                    if (i % 2 == 0) junk[0] = (byte)random.Next(1, 14); // a real request op with random content
                    await raw.Send(junk);
                }
            }
            catch (WebSocketException) { } // closed under us: that is the point
        }
        await world.Until(() => peers[0].Client.CurrentRoom!.PlayerCount == 2, "the fuzzers to be gone");
        peers[1].Client.RPC(1, "RPC_After", RpcTarget.All);
        // Looked up by name because the raw calls are in this list as well.
        await world.Until(() => peers[0].Calls.Exists(c => c.MethodName == "RPC_After"), "the room to keep working");
    }

    [Fact]
    public async Task A_room_listed_twice_in_one_message_ends_as_its_last_entry_says()
    {
        await using var world = new RelayWorld(server.Address);
        var lobby = await world.Connect("l", lobby: true);
        var codec = new RelayValueCodec();
        // Lists x as present, then x as removed, then y as present.
        var frame = RawRelaySocket.Frame(w =>
        {
            w.WriteOp(RelayOp.RoomList);
            w.WriteBool(false);
            w.WriteInt32(5);
            w.WriteVarUInt(3);
            foreach (var (name, removed) in new[] { ("x", false), ("x", true), ("y", false) })
            {
                w.WriteString(name);
                w.WriteBool(removed);
                // A removed entry consists of its name and flag alone.
                if (removed) continue;
                w.WriteByte(1);
                w.WriteByte(4);
                w.WriteByte(RelayCodes.FlagOpen | RelayCodes.FlagVisible);
                codec.WriteTable(w, null);
            }
        });
        lobby.Client.InjectFrame(frame);
        await world.Until(() => lobby.Seen("list:").Count == 3, "the list message");
        // Entries apply in order, so the removal of x undoes its earlier listing.
        Assert.Equal(new[] { "y" }, lobby.Client.RoomsList.Keys);
        Assert.Equal(5, lobby.Client.CountOfPlayers);
    }

    [Fact]
    public async Task A_failed_connect_clears_the_connecting_state_and_a_later_connect_succeeds()
    {
        int deadPort = RelayServerFixture.FreePort();

        await using var world = new RelayWorld(server.Address);
        // Add is used because Connect would wait for a connection that cannot come about.
        var peer = world.Add("p");
        Assert.True(peer.Client.ConnectUsingSettings(world.AppId, "8.0", "sa", new Uri($"http://127.0.0.1:{deadPort}")));
        // The address is good, but an attempt is already under way, so the call is refused.
        Assert.False(peer.Client.ConnectUsingSettings(world.AppId, "8.0", "sa", server.Address));
        await world.Until(() => peer.Seen("disconnected").Count == 1, "the failure");
        Assert.Equal($"disconnected:{RelayDisconnectCause.ExceptionOnConnect}", peer.Events[0]);
        Assert.Equal(RelayClientState.Disconnected, peer.Client.State);

        Assert.True(peer.Client.ConnectUsingSettings(world.AppId, "8.0", "sa", server.Address));
        await world.Until(() => peer.Client.IsConnected, "the second connect");
        peer.Client.Disconnect();
        // The failed attempt's event is still in the list, so this disconnect is the second.
        await world.Until(() => peer.Seen("disconnected").Count == 2, "the disconnect");
        Assert.Equal($"disconnected:{RelayDisconnectCause.DisconnectByClientLogic}", peer.Events[^1]);
    }

    [Fact]
    public async Task A_silent_client_is_dropped_while_a_client_whose_game_stops_drawing_keeps_its_seat()
    {
        await using var host = await RelayServerFixture.StartHostAsync();
        var relay = host.Services.GetRequiredService<RelayServer>();
        relay.SilentClientTimeout = TimeSpan.FromSeconds(3);
        await using var world = new RelayWorld(host.BaseAddress);
        using var silent = await RawRelaySocket.Open(host.BaseAddress);
        await silent.Send(RawRelaySocket.Hello(world.AppId));
        // The silent client creates the room, which makes it actor 1 and master; the player
        // becomes actor 2 and must take over.
        await silent.Send(RawRelaySocket.Create("room"));
        var player = await world.Connect("p");
        player.Client.JoinRoom("room");
        await world.Until(() => player.Client.InRoom, "the join");

        // No frames are drawn (the queue is not drained) while the raw client stays silent.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (relay.ConnectionCount > 1 && clock.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(50);
        Assert.Equal(1, relay.ConnectionCount);
        // The clock starts some time after the silent client's last frame, so the drop may be
        // measured at slightly under the 3 second timeout.
        Assert.InRange(clock.Elapsed.TotalSeconds, 2, 10);

        // The player is drained again from here, which delivers the departure and the master
        // switch.
        await world.Until(() => player.Client.IsMasterClient, "the master switch");
        Assert.Equal(new[] { "player-left:1", "master:2" }, player.Events.FindAll(e => e.StartsWith("player-left") || e.StartsWith("master:")));
        Assert.True(player.Client.InRoom);
    }

    [Fact]
    public async Task A_server_shutdown_is_reported_as_such()
    {
        var host = await RelayServerFixture.StartHostAsync();
        await using var world = new RelayWorld(host.BaseAddress);
        var peer = await world.Connect("p");
        // The stop is awaited only after the peer has been drained, so the client handles the
        // notice while the server is going down.
        var stopping = host.StopAsync();
        await world.Until(() => peer.Seen("disconnected").Count == 1, "the shutdown");
        await stopping;
        await host.DisposeAsync();
        Assert.Equal($"disconnected:{RelayDisconnectCause.ServerShutdown}", peer.Seen("disconnected")[0]);
    }
}
