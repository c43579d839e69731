using Quorvane.Platform.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>
/// A lost room asked back (a create carrying the room epoch property) is made again, unless a room
/// of that name ended closed to joins lately: that one's match was over, not lost.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class RoomAskedBackTests(RelayServerFixture server)
{
    [Theory]
    // The match ended: the room was closed, then everybody left. Asked back, it stays over.
    [InlineData(true, true, RelayErrorCode.RoomClosed)]
    // A plain new room of that name is another room, whatever the old one was.
    [InlineData(true, false, 0)]
    // A room that was still open when it went (its players dropped mid-match) may be made again.
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public async Task A_room_asked_back_is_refused_only_when_it_ended_closed(bool endedClosed, bool asksBack, short expected)
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(2, options: new RelayRoomOptions { MaxPlayers = 4 });
        if (endedClosed)
        {
            Assert.True(peers[0].Client.SetRoomOpen(false));
            await world.Settle();
        }
        foreach (var peer in peers) Assert.True(peer.Client.LeaveRoom());
        await world.Until(() => Array.TrueForAll(peers, p => p.Client.State == RelayClientState.ConnectedToMaster), "everybody out");

        var maker = peers[1];
        var props = new Dictionary<string, object?> { ["Score"] = "3x1" };
        if (asksBack) props[RelayCodes.RoomEpochProperty] = 0L;
        Assert.True(maker.Client.CreateRoom("room", new RelayRoomOptions { MaxPlayers = 4, CustomRoomProperties = props }));
        await world.Until(() => maker.Client.InRoom || maker.Seen("create-failed").Count > 0, "the create's outcome");

        if (expected != 0)
        {
            Assert.Equal(new[] { $"create-failed:{expected}" }, maker.Seen("create-failed"));
            Assert.False(maker.Client.InRoom);
            return;
        }
        Assert.Equal("3x1", maker.Client.CurrentRoom!.CustomProperties["Score"]);
        // Only the server writes the epoch: the marker never becomes a property of the new room.
        Assert.False(maker.Client.CurrentRoom.CustomProperties.ContainsKey(RelayCodes.RoomEpochProperty));
    }
}
