using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Relay;
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>A member that stops reading must not make the relay hold what the room sends it.</summary>
[Collection(RelayCollection.Name)]
public sealed class SlowReaderTests
{
    private const int CallsPerSender = 400;
    private const int PayloadBytes = 32 * 1024;

    [Fact]
    public async Task A_member_that_never_reads_is_cut_and_the_others_get_everything_in_order()
    {
        await using var host = await RelayServerFixture.StartHostAsync();
        var relay = host.Services.GetRequiredService<RelayServer>();
        relay.SilentClientTimeout = TimeSpan.FromMinutes(5); // the stuck member is cut for not reading, not for silence
        await using var world = new RelayWorld(host.BaseAddress);
        var peers = await world.Room(3, options: new RelayRoomOptions { MaxPlayers = 4 });
        using var stuck = await RawRelaySocket.Open(host.BaseAddress);
        await stuck.Send(RawRelaySocket.Hello(world.AppId));
        await stuck.Send(RawRelaySocket.Join("room"));
        await world.Until(() => peers[0].Client.CurrentRoom!.PlayerCount == 4, "the reader that never reads to join");
        long baseline = GC.GetTotalMemory(forceFullCollection: true);

        // Far more than the kernel's socket buffers hold, sent in rounds the readers keep up with
        // (a round is well below the outbox limit), and well within each sender's rate limit.
        var payload = new byte[PayloadBytes];
        const int round = 20;
        for (int seq = 0; seq < CallsPerSender; seq++)
        {
            foreach (var p in peers) p.Client.RPC(1, "RPC_Bulk", RpcTarget.Others, seq, payload);
            int sent = seq + 1;
            if (sent % round == 0) await world.Until(() => Array.TrueForAll(peers, p => p.Calls.Count == 2 * sent), "the readers to keep up");
        }
        await world.Until(() => relay.ConnectionCount == 3 && peers[0].Client.CurrentRoom!.PlayerCount == 3, "the reader that never reads to be cut");
        foreach (var p in peers)
        {
            var next = new Dictionary<int, int>();
            foreach (var call in p.Calls)
            {
                int expected = next.GetValueOrDefault(call.SenderActor);
                Assert.Equal(expected, (int)call.Args[0]!);
                next[call.SenderActor] = expected + 1;
            }
            Assert.All(next.Values, n => Assert.Equal(CallsPerSender, n));
            Assert.True(p.Client.InRoom);
            p.Calls.Clear();
            p.Events.Clear();
        }
        // What was queued for the cut member is released, not kept until its connection is collected.
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(after - baseline < 24L * 1024 * 1024, $"managed heap grew by {(after - baseline) >> 20} MB");
    }
}
