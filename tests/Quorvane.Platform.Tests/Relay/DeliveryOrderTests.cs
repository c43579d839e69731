/*
 * Pins down the order in which relay calls, property writes and ownership changes become visible
 * to four clients in one room. The sender applies its own effects inside the call, while the
 * others receive them through the relay in a single room order. Assertions placed straight after a
 * send therefore test local behaviour, and those after Until test delivery. A second test checks
 * that the idle probe does not report idle too early.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

[Collection(RelayCollection.Name)]
public sealed class DeliveryOrderTests(RelayServerFixture server)
{
    /// <summary>
    /// Each string must match a case label in the switch below; an unknown one throws, so a renamed
    /// scenario cannot pass unnoticed.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "call to all runs inside the send",
        "call to master by the master runs locally",
        "call to oneself runs locally",
        "property before call",
        "own writes read back at once",
        "interleaved senders keep their order",
        "ownership transfer before call",
        "a call sent by a local handler follows its cause",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Delivery_follows_the_local_rules_and_one_room_order(string scenario)
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(4);
        // The peers carry actor numbers 1 to 4 in this order, which the sender and target numbers
        // below rely on.
        var (a, b, c, d) = (peers[0], peers[1], peers[2], peers[3]);
        switch (scenario)
        {
            case "call to all runs inside the send":
            {
                bool ranInside = false;
                a.Client.RpcReceived += call => ranInside |= call.MethodName == "RPC_Deal";
                Assert.True(a.Client.RPC(5, "RPC_Deal", RpcTarget.All, 3, "x"));
                // Nothing is pumped between the send and this check, so the handler can only have
                // run inside RPC itself.
                Assert.True(ranInside);
                Assert.True(a.Client.PendingMessageCount > 0); // sent, not yet acknowledged
                await world.Until(() => d.Calls.Count == 1 && b.Calls.Count == 1 && c.Calls.Count == 1, "the call to reach everybody");
                Assert.Equal((5, "RPC_Deal", 1), (d.Calls[0].ViewId, d.Calls[0].MethodName, d.Calls[0].SenderActor));
                Assert.Equal(new object?[] { 3, "x" }, d.Calls[0].Args);
                Assert.Single(a.Calls);
                break;
            }
            case "call to master by the master runs locally":
            {
                Assert.True(a.Client.RPC(1, "RPC_Ask", RpcTarget.MasterClient));
                Assert.Single(a.Calls);
                // Sent by actor 3, who is not the master: it must not run at the sender, only
                // travel to a.
                Assert.True(c.Client.RPC(1, "RPC_Ask", RpcTarget.MasterClient, 9));
                Assert.Empty(c.Calls);
                await world.Until(() => a.Calls.Count == 2, "the call to reach the master");
                Assert.Equal(3, a.Calls[1].SenderActor);
                // Settling first gives a wrongly routed call time to arrive, so the empty check on
                // b means something.
                await world.Settle();
                Assert.Empty(b.Calls);
                break;
            }
            case "call to oneself runs locally":
            {
                // The target is an actor number here. Aimed at the sender's own number the call
                // runs at once; aimed at c's it goes through the relay and nobody else sees it.
                Assert.True(b.Client.RPC(2, "RPC_Me", b.Client.LocalActorNumber, true));
                Assert.Single(b.Calls);
                Assert.True(b.Client.RPC(2, "RPC_You", c.Client.LocalActorNumber, 1.5f));
                await world.Until(() => c.Calls.Count == 1, "the call to one actor");
                Assert.Equal(("RPC_You", 2), (c.Calls[0].MethodName, c.Calls[0].SenderActor));
                await world.Settle();
                Assert.Empty(a.Calls);
                Assert.Empty(d.Calls);
                break;
            }
            case "property before call":
            {
                // Two pairs, one from the master with a room property and one from actor 3 with a
                // player property. In both, the receiver must see the property before the call
                // that was sent after it.
                a.Client.SetRoomProperties(new Dictionary<string, object?> { ["Turn"] = 1 });
                a.Client.RPC(1, "RPC_Turn", RpcTarget.All);
                c.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Seat"] = "2" });
                c.Client.RPC(1, "RPC_Seat", RpcTarget.MasterClient);
                // The master ends with two calls: its own RPC_Turn, run locally, and RPC_Seat from
                // c.
                await world.Until(() => b.Calls.Count == 1 && a.Calls.Count == 2, "both calls");
                Assert.Equal(new[] { "room:Turn=1", "rpc:1:RPC_Turn:" }, b.Events.FindAll(e => e.StartsWith("room") || e.StartsWith("rpc")));
                var atMaster = a.Events.FindAll(e => e.StartsWith("player:3") || e.StartsWith("rpc:3"));
                Assert.Equal(new[] { "player:3:Seat=2", "rpc:3:RPC_Seat:" }, atMaster);
                break;
            }
            case "own writes read back at once":
            {
                a.Client.SetRoomProperties(new Dictionary<string, object?> { ["Score"] = "3x1", ["Big"] = long.MaxValue });
                Assert.Equal("3x1", a.Client.CurrentRoom!.CustomProperties["Score"]);
                b.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Ready"] = true });
                Assert.Equal(true, b.Client.LocalPlayer.CustomProperties["Ready"]);
                // Writing null removes the key instead of storing a null value.
                a.Client.SetRoomProperties(new Dictionary<string, object?> { ["Score"] = null });
                Assert.False(a.Client.CurrentRoom.CustomProperties.ContainsKey("Score"));
                // Big must be there and Score gone at d, so the wait covers both the write and the
                // later removal.
                await world.Until(() => d.Client.CurrentRoom!.CustomProperties.ContainsKey("Big")
                    && !d.Client.CurrentRoom.CustomProperties.ContainsKey("Score")
                    && d.Client.CurrentRoom.GetPlayer(2)!.CustomProperties.ContainsKey("Ready"), "the writes to reach d");
                Assert.Equal(long.MaxValue, d.Client.CurrentRoom!.CustomProperties["Big"]);
                await world.Settle();
                Assert.Single(a.Seen("room:Score=3x1")); // raised once inside the write; the relay does not echo it back
                break;
            }
            case "interleaved senders keep their order":
            {
                const int each = 30;
                for (int i = 0; i < each; i++)
                {
                    a.Client.RPC(1, "RPC_N", RpcTarget.Others, i);
                    b.Client.RPC(1, "RPC_N", RpcTarget.Others, i);
                    // Writes at i = 0, 3, up to 27, ten in all, mixed in with the calls. Calls
                    // from a follow the last write, so by the room's order a receiver holding all
                    // 60 calls holds the writes as well.
                    if (i % 3 == 0) a.Client.SetRoomProperties(new Dictionary<string, object?> { ["i"] = i });
                }
                await world.Until(() => c.Calls.Count == 2 * each && d.Calls.Count == 2 * each, "all calls");
                // Uses c and d because neither of them sends, so everything they see came through
                // the relay. Each must hold 0 to 29 in order from each sender.
                foreach (var receiver in new[] { c, d })
                    foreach (int sender in new[] { 1, 2 })
                        Assert.Equal(Enumerable.Range(0, each).Cast<object>(), receiver.Calls.FindAll(x => x.SenderActor == sender).ConvertAll(x => x.Args[0]!));
                // One total order per room: both receivers saw exactly the same sequence.
                Assert.Equal(c.Events, d.Events);
                break;
            }
            case "ownership transfer before call":
            {
                int ownerAtCall = -1;
                // Reads the owner at the moment the call arrives, as a later read could not tell
                // which came first. The start value -1 would remain if the handler never ran.
                c.Client.RpcReceived += _ => ownerAtCall = c.Client.GetOwner(7);
                Assert.True(a.Client.TransferOwnership(7, 2));
                Assert.Equal(2, a.Client.GetOwner(7));
                a.Client.RPC(7, "RPC_Go", RpcTarget.All);
                await world.Until(() => c.Calls.Count == 1, "the call");
                Assert.Equal(2, ownerAtCall);
                Assert.True(b.Client.IsMine(7));
                Assert.False(c.Client.IsMine(7));
                break;
            }
            case "a call sent by a local handler follows its cause":
            {
                // The second call is sent while the first is still being handled locally. If the
                // first went out only after its handlers had run, the nested call would overtake
                // it and b would see them reversed.
                a.Client.RpcReceived += call =>
                {
                    if (call.MethodName == "RPC_StartTurn") a.Client.RPC(1, "RPC_RequestMove", RpcTarget.All);
                };
                a.Client.RPC(1, "RPC_StartTurn", RpcTarget.All);
                Assert.Equal(new[] { "RPC_StartTurn", "RPC_RequestMove" }, a.Calls.ConvertAll(x => x.MethodName));
                await world.Until(() => b.Calls.Count == 2, "both calls");
                Assert.Equal(new[] { "RPC_StartTurn", "RPC_RequestMove" }, b.Calls.ConvertAll(x => x.MethodName));
                break;
            }
            default: throw new ArgumentOutOfRangeException(nameof(scenario));
        }
    }

    [Fact]
    public async Task The_idle_probe_reports_idle_only_once_every_call_has_reached_every_client()
    {
        await using var world = new RelayWorld(server.Address);
        var peers = await world.Room(3);
        // The probe watches all three clients, and its Poll serves directly as the wait condition.
        var probe = new RelayIdleProbe(Array.ConvertAll(peers, p => p.Client));
        for (int i = 1; i <= 50; i++)
        {
            // The sender rotates, starting with peers[1] for i = 1, and counts its own call
            // through the local run.
            peers[i % 3].Client.RPC(1, "RPC_Tick", RpcTarget.All, i);
            await world.Until(probe.Poll, "the relay to go idle");
            // Checked with no further waiting: after round i every peer must hold i calls, so an
            // idle report given too soon shows up as a missing one.
            foreach (var p in peers) Assert.Equal(i, p.Calls.Count);
        }
    }
}
