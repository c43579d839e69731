/*
 * Runs a client in offline mode, where it answers room, call, property and ownership requests
 * itself, and checks that connecting ends that mode. Each test drives the client of a TestPeer and
 * compares the strings the peer has recorded in Events. Connecting, creating, joining and leaving
 * are checked after a Drain, while the events raised inside the room are asserted without one.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

public sealed class OfflineModeTests
{
    [Fact]
    public void Offline_mode_runs_rooms_calls_properties_and_ownership_locally_with_no_socket()
    {
        var peer = new TestPeer("offline");
        var c = peer.Client;
        c.OfflineMode = true;
        peer.Drain();
        Assert.Equal(new[] { "master-server" }, peer.Events);
        Assert.True(c.IsConnected);
        // Offline mode counts as connected but has no lobby to join.
        Assert.False(c.JoinLobby());

        Assert.True(c.CreateRoom("solo", new RelayRoomOptions { MaxPlayers = 4, CustomRoomProperties = new() { ["TeamSize"] = (short)2 } }));
        peer.Drain();
        Assert.Equal(new[] { "master-server", "created", "joined" }, peer.Events);
        Assert.Equal((1, true), (c.LocalActorNumber, c.IsMasterClient));
        Assert.Equal((short)2, c.CurrentRoom!.CustomProperties["TeamSize"]);

        peer.Events.Clear();
        c.RPC(1, "RPC_All", RpcTarget.All, 1);
        c.RPC(1, "RPC_Master", RpcTarget.MasterClient);
        // The only player is actor 1, so this call and the one to actor 2 reach nobody and record
        // no event.
        c.RPC(1, "RPC_Others", RpcTarget.Others);
        c.RPC(1, "RPC_Self", 1);
        c.RPC(1, "RPC_Nobody", 2);
        c.SetRoomProperties(new Dictionary<string, object?> { ["GameRunning"] = true });
        c.SetLocalPlayerProperties(new Dictionary<string, object?> { ["PlayerData"] = "{}" });
        c.TransferOwnership(3, 1);
        // Actor -1 is no member, so the owner becomes 0, and IsMine(4) below still holds because
        // this client is the master.
        c.TransferOwnership(4, -1);
        // All of it happened inside the calls, before any frame was drained.
        Assert.Equal(new[]
        {
            "rpc:1:RPC_All:1", "rpc:1:RPC_Master:", "rpc:1:RPC_Self:", "room:GameRunning=True",
            "player:1:PlayerData={}", "owner:3=1", "owner:4=0",
        }, peer.Events);
        Assert.True(c.IsMine(3) && c.IsMine(4));
        Assert.Equal(0, c.PendingMessageCount);

        c.LeaveRoom();
        peer.Drain();
        Assert.Equal(new[] { "left", "master-server" }, peer.Events.GetRange(peer.Events.Count - 2, 2));
        Assert.Null(c.CurrentRoom);
        Assert.True(c.JoinRoom("again"));
        peer.Drain();
        Assert.Equal("again", c.CurrentRoom!.Name);
    }

    [Fact]
    public void Connecting_switches_offline_mode_off_first()
    {
        var peer = new TestPeer("p");
        peer.Client.OfflineMode = true;
        peer.Client.CreateRoom("solo");
        Assert.True(peer.Client.ConnectUsingSettings("app", "8.0", "sa", new Uri("http://127.0.0.1:9")));
        Assert.False(peer.Client.OfflineMode);
        // Connecting has already dropped the offline room when it returns, without a Drain.
        Assert.Null(peer.Client.CurrentRoom);
        Assert.Equal(RelayClientState.Connecting, peer.Client.State);
        peer.Client.Disconnect();
    }
}
