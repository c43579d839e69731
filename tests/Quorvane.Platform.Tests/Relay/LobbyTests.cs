/*
 * Follows one room through the eyes of a client in the lobby, from the full list through each
 * change to its removal. The steps build on one another, since player counts and the number of
 * list events add up along the way. Each change is made by a room member and then awaited in the
 * watcher's RoomsList.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class LobbyTests(RelayServerFixture server)
{
    [Fact]
    public async Task The_lobby_gets_the_full_list_then_deltas_with_the_player_count()
    {
        await using var world = new RelayWorld(server.Address);
        // Only TrucoMode is offered to the lobby; Secret is there to prove that other properties
        // stay out of the listing.
        var early = await world.Room(1, "first", new RelayRoomOptions
        {
            MaxPlayers = 4,
            CustomRoomProperties = new() { ["TrucoMode"] = (short)1, ["Secret"] = "not listed" },
            CustomRoomPropertiesForLobby = ["TrucoMode"],
        });
        var master = early[0];
        var lobby = await world.Connect("lobby", lobby: true);
        await world.Until(() => lobby.Seen("list:").Count == 1, "the full list");
        var listed = lobby.Client.RoomsList["first"];
        Assert.Equal((1, 4, true, true), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen, listed.IsVisible));
        Assert.Equal(new Dictionary<string, object?> { ["TrucoMode"] = (short)1 }, listed.CustomProperties);
        // Counts connected clients, not room members: the master and the watcher now, and the
        // joiner as a third below.
        Assert.Equal(2, lobby.Client.CountOfPlayers);

        var joiner = await world.Connect("joiner");
        joiner.Client.JoinRoom("first");
        await world.Until(() => lobby.Client.RoomsList["first"].PlayerCount == 2, "the join delta");
        Assert.Equal(3, lobby.Client.CountOfPlayers);

        // The unlisted write goes first, so any delta for it would arrive before the awaited one.
        // The three events counted are the full list, the join and the new mode.
        master.Client.SetRoomProperties(new Dictionary<string, object?> { ["Secret"] = "still not listed" });
        master.Client.SetRoomProperties(new Dictionary<string, object?> { ["TrucoMode"] = (short)2 });
        await world.Until(() => Equals(lobby.Client.RoomsList["first"].CustomProperties["TrucoMode"], (short)2), "the property delta");
        Assert.Equal(3, lobby.Seen("list:first").Count); // the unlisted key sent nothing

        master.Client.SetRoomOpen(false);
        await world.Until(() => !lobby.Client.RoomsList["first"].IsOpen, "the closed flag");
        // A hidden room vanishes from the list although it still has members, and showing it again
        // restores the entry.
        master.Client.SetRoomVisible(false);
        await world.Until(() => lobby.Client.RoomsList.Count == 0, "the hidden room to leave the list");
        master.Client.SetRoomVisible(true);
        await world.Until(() => lobby.Client.RoomsList.ContainsKey("first"), "the room to come back");

        joiner.Client.LeaveRoom();
        master.Client.LeaveRoom();
        await world.Until(() => lobby.Client.RoomsList.Count == 0, "the emptied room to go at once");
        // The last list event must be an explicit removal, not an entry with zero players.
        Assert.Equal("list:first:removed", lobby.Seen("list:")[^1]);

        // Leaving a room lands on the master server; the lobby is joined again on request.
        await world.Until(() => master.Client.State == RelayClientState.ConnectedToMaster, "the master to be back");
        Assert.True(master.Client.JoinLobby());
        await world.Until(() => master.Client.InLobby, "the lobby again");
    }
}
