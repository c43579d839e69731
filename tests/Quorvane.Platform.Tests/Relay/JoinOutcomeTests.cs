/*
 * Covers how clients enter rooms: which joins and creates are admitted, which error code a refusal
 * carries, and what the joiner and the members see afterwards. The tests build a room with
 * RelayWorld, act through one client, wait with Until for the outcome and then compare recorded
 * events with client state. Exact event lists are used so that an extra or misplaced event also
 * fails.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class JoinOutcomeTests(RelayServerFixture server)
{
    /// <summary>
    /// An expected value of 0 means admitted. Wrong and missing passwords give the same RoomClosed
    /// code as a closed room, so the code alone does not tell the joiner which it was.
    /// </summary>
    [Theory]
    [InlineData("missing room", "", null, RelayErrorCode.RoomNotFound)]
    [InlineData("closed room", "", null, RelayErrorCode.RoomClosed)]
    [InlineData("full room", "", null, RelayErrorCode.RoomFull)]
    [InlineData("wrong password", "segredo", "errado", RelayErrorCode.RoomClosed)]
    [InlineData("no password for a private room", "segredo", null, RelayErrorCode.RoomClosed)]
    [InlineData("right password", "segredo", "segredo", 0)]
    [InlineData("password given to a public room", "", "qualquer", 0)]
    public async Task Join_is_admitted_or_refused_before_any_room_state_reaches_the_joiner(string scenario, string roomPassword, string? typed, short expected)
    {
        await using var world = new RelayWorld(server.Address);
        // Two members are inside before the joiner arrives, so a limit of 2 makes the room full
        // while 4 leaves space.
        var peers = await world.Room(2, options: new RelayRoomOptions
        {
            MaxPlayers = scenario == "full room" ? 2 : 4,
            Password = roomPassword,
            CustomRoomProperties = new() { ["Mode"] = (short)1 },
        });
        var master = peers[0];
        if (scenario == "closed room")
        {
            Assert.True(master.Client.SetRoomOpen(false));
            // Lets the closed flag take effect before the joiner tries to get in.
            await world.Settle();
        }
        var joiner = await world.Connect("joiner");
        // Set before joining, to check that the properties travel with the player into the room.
        joiner.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["PlayerData"] = "{}" });
        Assert.True(joiner.Client.JoinRoom(scenario == "missing room" ? "no-such-room" : "room", typed));
        // Waits for either outcome, so an unexpected one fails on the assertions below and not as
        // a timeout.
        await world.Until(() => joiner.Client.InRoom || joiner.Seen("join-failed").Count > 0, "the join outcome");
        await world.Settle();

        if (expected == 0)
        {
            Assert.Equal(new[] { "joined" }, joiner.Events.FindAll(e => e is "joined" or "created"));
            // Third to enter, after the two members, hence actor 3.
            Assert.Equal(3, joiner.Client.LocalActorNumber);
            Assert.Equal((short)1, joiner.Client.CurrentRoom!.CustomProperties["Mode"]);
            Assert.Contains("entered:3", master.Events);
            Assert.Equal("{}", master.Client.CurrentRoom!.GetPlayer(3)!.CustomProperties["PlayerData"]);
            // The password is kept by the relay alone: no property anywhere carries it.
            foreach (var peer in new[] { master, joiner })
            {
                // The second half of the condition switches this check off for rooms created
                // without a password; the typed text is still checked against every player below.
                Assert.DoesNotContain(peer.Client.CurrentRoom!.CustomProperties.Values, v => Equals(v, roomPassword) && roomPassword != "");
                foreach (var player in peer.Client.CurrentRoom.Players.Values)
                    Assert.DoesNotContain(player.CustomProperties.Values, v => Equals(v, typed));
            }
        }
        else
        {
            // Arrivals at the master server are filtered out, which leaves the failure as the only
            // other event.
            Assert.Equal(new[] { $"join-failed:{expected}" }, joiner.Events.FindAll(e => !e.StartsWith("master-server")));
            Assert.Null(joiner.Client.CurrentRoom);
            // A refused joiner stays connected to the master server, and the members never see it
            // enter.
            Assert.Equal(RelayClientState.ConnectedToMaster, joiner.Client.State);
            Assert.DoesNotContain(master.Events, e => e.StartsWith("entered"));
        }
    }

    [Fact]
    public async Task A_player_who_leaves_can_join_again_by_name_with_a_new_actor_number()
    {
        await using var world = new RelayWorld(server.Address);
        // The limit equals the member count, so the rejoin works only if the leaver's place was
        // freed.
        var peers = await world.Room(3, options: new RelayRoomOptions { MaxPlayers = 3, Password = "p" });
        var (master, leaver) = (peers[0], peers[2]);
        // Even with becomeInactive set, the player count drops to 2 and the others see a plain
        // leave.
        Assert.True(leaver.Client.LeaveRoom(becomeInactive: true));
        await world.Until(() => leaver.Seen("left").Count == 1 && master.Client.CurrentRoom!.PlayerCount == 2, "the leave");
        Assert.Equal(new[] { "left", "master-server" }, leaver.Events);
        // Outside a room the local actor number is -1.
        Assert.Equal(-1, leaver.Client.LocalActorNumber);

        Assert.True(leaver.Client.JoinRoom("room", "p"));
        await world.Until(() => leaver.Client.InRoom && master.Seen("entered:4").Count == 1, "the rejoin, seen by the master too");
        // Actor numbers are not reused: the returning player was 3 and comes back as 4.
        Assert.Equal(4, leaver.Client.LocalActorNumber);
        Assert.Equal(new[] { "player-left:3", "entered:4" }, master.Events.FindAll(e => e.Contains("left:") || e.StartsWith("entered")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task User_ids_reach_other_members_only_when_the_room_publishes_them(bool publish)
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(2, options: new RelayRoomOptions { MaxPlayers = 2, PublishUserId = publish });
        // Each member looks at the other one here; a client's own id, checked last, is known
        // whether or not the room publishes ids.
        Assert.Equal(publish ? "user-a" : null, peers[1].Client.CurrentRoom!.GetPlayer(1)!.UserId);
        Assert.Equal(publish ? "user-b" : null, peers[0].Client.CurrentRoom!.GetPlayer(2)!.UserId);
        Assert.Equal("user-b", peers[1].Client.LocalPlayer.UserId);
    }

    [Fact]
    public async Task Creating_a_room_whose_name_is_taken_fails_with_our_code()
    {
        await using var world = new RelayWorld(server.Address);
        await world.Room(1, "taken");
        var other = await world.Connect("other");
        // The call returns true because the request was sent; the refusal comes later as an event.
        Assert.True(other.Client.CreateRoom("taken", new RelayRoomOptions()));
        await world.Until(() => other.Seen("create-failed").Count == 1, "the refusal");
        Assert.Equal($"create-failed:{RelayErrorCode.RoomNameTaken}", other.Seen("create-failed")[0]);
        // A refused create leaves the client able to try another name, and success raises created
        // before joined.
        Assert.True(other.Client.CreateRoom("free", new RelayRoomOptions()));
        await world.Until(() => other.Client.IsMasterClient, "the second create");
        Assert.Equal(new[] { "created", "joined" }, other.Events.FindAll(e => e is "created" or "joined"));
    }
}
