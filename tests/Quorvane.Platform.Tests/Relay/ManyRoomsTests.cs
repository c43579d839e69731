using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>
/// Many busy rooms on one relay at once: every connection's sender carries traffic of its own room
/// only, whole and in the room's one order, however the rooms' traffic interleaves on the server.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class ManyRoomsTests(RelayServerFixture server)
{
    private const int Rooms = 24;
    private const int PerRoom = 4;
    private const int CallsPerSender = 40;

    [Fact]
    public async Task Every_member_of_every_room_gets_all_calls_in_the_rooms_one_order()
    {
        await using var world = new RelayWorld(server.Address);
        var rooms = new TestPeer[Rooms][];
        for (int r = 0; r < Rooms; r++)
        {
            rooms[r] = new TestPeer[PerRoom];
            for (int i = 0; i < PerRoom; i++) rooms[r][i] = await world.Connect($"r{r}p{i}");
        }
        for (int r = 0; r < Rooms; r++)
        {
            var creator = rooms[r][0];
            Assert.True(creator.Client.CreateRoom("room-" + r, new RelayRoomOptions { MaxPlayers = PerRoom }));
        }
        await world.Until(() => Array.TrueForAll(rooms, room => room[0].Client.InRoom), "the rooms to be created");
        foreach (var room in rooms)
            for (int i = 1; i < PerRoom; i++) Assert.True(room[i].Client.JoinRoom(room[0].Client.CurrentRoom!.Name));
        await world.Until(() => Array.TrueForAll(rooms, room => Array.TrueForAll(room, p => p.Client.CurrentRoom?.PlayerCount == PerRoom)),
            "every room to fill");
        foreach (var room in rooms) foreach (var p in room) p.Events.Clear();

        // Every sender of every room sends before anybody reads, so the server has all rooms' frames in flight together.
        for (int seq = 0; seq < CallsPerSender; seq++)
            foreach (var room in rooms)
            {
                foreach (var p in room) Assert.True(p.Client.RPC(1, "RPC_Seq", RpcTarget.Others, seq));
                if (seq % 10 == 0) room[0].Client.SetRoomProperties(new Dictionary<string, object?> { ["seq"] = seq });
            }
        await world.Until(() => Array.TrueForAll(rooms, room => Array.TrueForAll(room, p => p.Calls.Count == (PerRoom - 1) * CallsPerSender)),
            "every call to arrive");
        await world.Settle();

        for (int r = 0; r < Rooms; r++)
        {
            var room = rooms[r];
            foreach (var receiver in room)
            {
                Assert.Equal((PerRoom - 1) * CallsPerSender, receiver.Calls.Count); // nothing more, from no other room
                foreach (var sender in room)
                {
                    if (sender == receiver) continue;
                    var seqs = receiver.Calls.FindAll(c => c.SenderActor == sender.Client.LocalActorNumber).ConvertAll(c => (int)c.Args[0]!);
                    Assert.Equal(Enumerable.Range(0, CallsPerSender), seqs);
                }
            }
            // One total order per room: two members see the traffic neither of them sent in the same sequence.
            for (int x = 0; x < PerRoom; x++)
                for (int y = x + 1; y < PerRoom; y++)
                {
                    var (a, b) = (room[x], room[y]);
                    bool Shared(string e) => e.StartsWith("room:", StringComparison.Ordinal) ? x != 0
                        : e.StartsWith("rpc:", StringComparison.Ordinal)
                          && !e.StartsWith($"rpc:{a.Client.LocalActorNumber}:", StringComparison.Ordinal)
                          && !e.StartsWith($"rpc:{b.Client.LocalActorNumber}:", StringComparison.Ordinal);
                    Assert.Equal(a.Events.FindAll(Shared), b.Events.FindAll(Shared));
                }
        }
    }
}
