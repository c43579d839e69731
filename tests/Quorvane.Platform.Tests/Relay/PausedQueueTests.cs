/*
 * Checks that a client with a paused message queue holds back room messages and later handles them
 * in the order they arrived. The master and a third player cause five messages while the second
 * peer is paused. World.Until keeps draining that peer throughout, so the flag alone holds its
 * events back.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class PausedQueueTests(RelayServerFixture server)
{
    [Fact]
    public async Task A_paused_queue_holds_everything_in_one_fifo_and_releases_it_in_order()
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(2, options: new RelayRoomOptions { MaxPlayers = 3 });
        var (master, paused) = (peers[0], peers[1]);
        paused.Client.IsMessageQueueRunning = false;

        master.Client.SetRoomProperties(new Dictionary<string, object?> { ["ExternalData"] = "{}" });
        master.Client.RPC(1, "RPC_A", RpcTarget.All);
        var third = await world.Connect("third");
        int playersSeenAtJoin = 0;
        object? propSeenAtJoin = null;
        third.Client.JoinedRoom += () =>
        {
            // The snapshot is in place before the joined callback.
            playersSeenAtJoin = third.Client.CurrentRoom!.PlayerCount;
            propSeenAtJoin = third.Client.CurrentRoom.CustomProperties["ExternalData"];
        };
        third.Client.JoinRoom("room");
        // The master must know actor 3 before it sets that player's properties.
        await world.Until(() => master.Client.CurrentRoom!.PlayerCount == 3, "the third player");
        master.Client.SetPlayerProperties(3, new Dictionary<string, object?> { ["Team"] = 1 });
        master.Client.RPC(1, "RPC_B", RpcTarget.Others, 2);
        // The five are the room property, RPC_A, the third player's arrival, that player's
        // property and RPC_B.
        await world.Until(() => paused.Client.PendingMessageCount == 5, "five messages waiting");

        Assert.Empty(paused.Events);
        // The paused client still counts two players, since a held message does not change its
        // room state either.
        Assert.Equal(2, paused.Client.CurrentRoom!.PlayerCount);
        Assert.Equal((3, (object?)"{}"), (playersSeenAtJoin, propSeenAtJoin));

        paused.Client.IsMessageQueueRunning = true;
        await world.Until(() => paused.Events.Count == 5, "the release");
        Assert.Equal(new[] { "room:ExternalData={}", "rpc:1:RPC_A:", "entered:3", "player:3:Team=1", "rpc:1:RPC_B:2" }, paused.Events);
        Assert.Equal(0, paused.Client.PendingMessageCount);
    }
}
