/*
 * Checks over a running relay how ownership of an object is transferred, refused, lost and handed
 * to late joiners. RelayWorld seats the peers in order, so peers[0] is actor 1 and master, and
 * peers[1] is actor 2. Owner 0 means that nobody owns the object.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class OwnershipTests(RelayServerFixture server)
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(77, 0)]
    public async Task Transfers_reach_everybody_and_non_members_mean_no_owner(int to, int expectedOwner)
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(3);
        // Actor 3 owns the object first, so an expected owner of 0 proves a change and not just an
        // untouched default.
        Assert.True(peers[0].Client.TransferOwnership(4, 3));
        Assert.True(peers[0].Client.TransferOwnership(4, to));
        // Two events per peer are awaited because a read after the first would still give owner 3.
        await world.Until(() => Array.TrueForAll(peers, p => p.Seen("owner:4").Count == 2), "both transfers");
        foreach (var p in peers) Assert.Equal(expectedOwner, p.Client.GetOwner(4));
        // Nobody owns it: the master answers for it.
        Assert.Equal(expectedOwner == 0, peers[0].Client.IsMine(4));
        Assert.Equal(expectedOwner == 2, peers[1].Client.IsMine(4));
    }

    [Fact]
    public async Task An_owner_who_leaves_leaves_the_object_without_owner_and_late_joiners_get_the_table()
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(3, options: new RelayRoomOptions { MaxPlayers = 4 });
        var (master, owner) = (peers[0], peers[1]);
        master.Client.TransferOwnership(1, 2);
        master.Client.TransferOwnership(2, 3);
        await world.Until(() => peers[2].Client.GetOwner(2) == 3, "the transfers to arrive");
        Assert.False(peers[2].Client.TransferOwnership(1, 3)); // neither master nor owner
        Assert.True(peers[2].Client.TransferOwnership(2, 1)); // the owner may hand it on
        // The hand-over must be through before actor 2 leaves on another connection.
        await world.Settle();

        owner.Client.LeaveRoom();
        await world.Until(() => master.Client.CurrentRoom!.PlayerCount == 2 && peers[2].Client.CurrentRoom!.PlayerCount == 2, "the owner to leave");
        Assert.Equal(0, master.Client.GetOwner(1));
        Assert.Equal(0, peers[2].Client.GetOwner(1));

        var late = await world.Connect("late");
        late.Client.JoinRoom("room");
        await world.Until(() => late.Client.InRoom, "the late join");
        Assert.Equal(0, late.Client.GetOwner(1));
        // Object 2 went from actor 3 to actor 1, so the late joiner has the current owner, not the
        // first one.
        Assert.Equal(1, late.Client.GetOwner(2));
    }
}
