using Quorvane.Engine;

namespace Quorvane.Games.Tests.Multiplayer;

[Collection(RelayCollection.Name)]
public sealed class DeliveryTests(RelayServerFixture server)
{
    private const int ViewId = 9;

    [Fact]
    public async Task Calls_bind_sent_and_wire_arguments_to_inherited_handlers_and_a_failing_handler_only_logs()
    {
        using var table = await NetTable.Open(server.Address, 2);
        // The thrower sits before the probe on the object, so a failure that escaped would skip it.
        var throwers = Array.ConvertAll(table.Peers, p => p.Spawn<ThrowingDeliveryProbe>(ViewId));
        var probes = Array.ConvertAll(table.Peers, p => p.Run(() => throwers[Array.IndexOf(table.Peers, p)].GameObject.AddComponent<DeliveryProbe>()));
        await table.Settle();
        var (a, b) = (table[0], table[1]);

        // Sent by a: a's copy carries a's own array, b's what the wire decodes (a list of integers, the enumeration as a number).
        a.Run(() => Assert.True(probes[0].Cards(4, 7, 1)));
        await table.Settle();
        // Twice, so a cached handler is used as well as a found one.
        b.Run(() => Assert.True(probes[1].Cards()));
        await table.Settle();
        foreach (var probe in probes) Assert.Equal(["DeliveryProbe 4,7,1 TRUCO from 1", "DeliveryProbe  TRUCO from 2"], probe.Calls);
        foreach (var peer in table.Peers)
        {
            var failures = peer.Logs.Where(l => l.StartsWith($"{LogLevel.Error}: handler RPC_Cards", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, failures.Count);
            Assert.All(failures, l => Assert.Contains("InvalidOperationException: handler broke on", l));
            Assert.DoesNotContain(failures, l => l.Contains("TargetInvocationException"));
        }

        // Too few arguments: refused before any handler runs, on both sides.
        a.Run(() => probes[0].CardsWithoutPoints(5));
        await table.Settle();
        foreach (var (probe, peer) in probes.Zip(table.Peers))
        {
            Assert.Equal(2, probe.Calls.Count);
            Assert.Contains(peer.Logs, l => l.Contains("call RPC_Cards from #1 dropped: 1 arguments, 2 expected"));
            Assert.Equal(2, peer.Logs.Count(l => l.StartsWith($"{LogLevel.Error}: handler RPC_Cards", StringComparison.Ordinal)));
        }
    }
}
