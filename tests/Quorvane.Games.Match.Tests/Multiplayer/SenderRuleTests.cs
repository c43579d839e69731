/*
 * Tests which senders the network dispatcher lets through for each NetRpcSender rule, and how it
 * logs the calls it drops. Each test opens a table of three clients, spawns a probe per client on
 * a view and, where asked, hands that view to the second client. Calls go to all clients, so each
 * one judges the call for itself; the tests then read the probes' recorded calls and each peer's
 * log.
 */
using Quorvane.BaseNetworking;

namespace Quorvane.Games.Tests.Multiplayer;

[Collection(RelayCollection.Name)]
public sealed class SenderRuleTests(RelayServerFixture server)
{
    /// <summary>
    /// The values serve as indexes into the table and the probes (0 is a, 1 is b, 2 is c), so their
    /// order must match the order of the clients.
    /// </summary>
    public enum From { Master, Owner, Other }

    private const int ViewId = 5;

    // a is the master, b owns the object when it is owned, c is neither. Every call goes to all,
    // so the sender's own copy runs through the local delivery and the others' through the wire.
    public static TheoryData<NetRpcSender, From, bool, bool> Cases => new()
    {
        // rule,                      sender,       owned, runs
        { NetRpcSender.Anyone,        From.Master,  true,  true },
        { NetRpcSender.Anyone,        From.Owner,   true,  true },
        { NetRpcSender.Anyone,        From.Other,   true,  true },
        { NetRpcSender.Anyone,        From.Master,  false, true },
        { NetRpcSender.Anyone,        From.Other,   false, true },
        { NetRpcSender.Master,        From.Master,  true,  true },
        { NetRpcSender.Master,        From.Owner,   true,  false },
        { NetRpcSender.Master,        From.Other,   true,  false },
        { NetRpcSender.Master,        From.Master,  false, true },
        { NetRpcSender.Master,        From.Other,   false, false },
        { NetRpcSender.Owner,         From.Master,  true,  false },
        { NetRpcSender.Owner,         From.Owner,   true,  true },
        { NetRpcSender.Owner,         From.Other,   true,  false },
        { NetRpcSender.Owner,         From.Master,  false, false },
        { NetRpcSender.Owner,         From.Other,   false, false },
        { NetRpcSender.OwnerOrMaster, From.Master,  true,  true },
        { NetRpcSender.OwnerOrMaster, From.Owner,   true,  true },
        { NetRpcSender.OwnerOrMaster, From.Other,   true,  false },
        { NetRpcSender.OwnerOrMaster, From.Master,  false, true },
        { NetRpcSender.OwnerOrMaster, From.Other,   false, false },
        { NetRpcSender.Answering,     From.Master,  true,  false },
        { NetRpcSender.Answering,     From.Owner,   true,  true },
        { NetRpcSender.Answering,     From.Other,   true,  false },
        { NetRpcSender.Answering,     From.Master,  false, true },
        { NetRpcSender.Answering,     From.Other,   false, false },
    };

    /// <summary>
    /// The rules part ways over the master: on an owned object OwnerOrMaster lets it through while
    /// Owner and Answering do not, and on an unowned one Answering lets it through while Owner lets
    /// nobody through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_dispatcher_runs_a_call_only_for_the_senders_its_rule_allows(NetRpcSender rule, From from, bool owned, bool runs)
    {
        using var table = await NetTable.Open(server.Address, 3);
        var probes = await Spawn(table, ViewId, owned);
        var sender = table[(int)from];

        // Send returns true even when the rule will drop the call, so the refusal shows only where
        // the call is delivered.
        sender.Run(() => Assert.True(probes[(int)from].Send(rule)));
        await table.Settle();

        for (int i = 0; i < probes.Length; i++)
        {
            var peer = table[i];
            if (runs) Assert.Equal([$"{rule} from {sender.Actor}"], probes[i].Calls);
            else Assert.Empty(probes[i].Calls);
            // The sender's own client is counted too: its local delivery obeys the same rule and
            // logs the drop there.
            Assert.Equal(runs ? 0 : 1, DropsLogged(peer, rule, sender.Actor, ViewId));
        }
    }

    [Fact]
    public async Task A_dropped_call_is_logged_once_per_view_method_and_sender_however_often_it_repeats()
    {
        using var table = await NetTable.Open(server.Address, 3);
        var (b, c) = (table[1], table[2]);
        var first = await Spawn(table, ViewId, owned: true);
        // This view has no owner and a different id, so its drops must be logged apart from those
        // of the first view.
        var second = await Spawn(table, ViewId + 1, owned: false);

        // Twelve calls are dropped in all, but they form four combinations of view, method and
        // sender, so each peer should log four lines.
        for (int i = 0; i < 3; i++)
        {
            c.Run(() => first[2].Send(NetRpcSender.Master));
            c.Run(() => first[2].Send(NetRpcSender.Owner));
            b.Run(() => first[1].Send(NetRpcSender.Master));
            c.Run(() => second[2].Send(NetRpcSender.Master));
        }
        // Allowed calls between the dropped ones still run every time.
        c.Run(() => first[2].Send(NetRpcSender.Anyone));
        await table.Settle();

        foreach (var peer in table.Peers)
        {
            Assert.Equal(1, DropsLogged(peer, NetRpcSender.Master, c.Actor, ViewId));
            Assert.Equal(1, DropsLogged(peer, NetRpcSender.Owner, c.Actor, ViewId));
            Assert.Equal(1, DropsLogged(peer, NetRpcSender.Master, b.Actor, ViewId));
            Assert.Equal(1, DropsLogged(peer, NetRpcSender.Master, c.Actor, ViewId + 1));
        }
        for (int i = 0; i < 3; i++)
        {
            // Exactly one entry: the Anyone call ran, and none of the repeated calls got through.
            Assert.Equal([$"Anyone from {c.Actor}"], first[i].Calls);
            Assert.Empty(second[i].Calls);
        }
    }

    // One probe per peer on the view; b takes the object over when it is to be owned.
    private static async Task<SenderRuleProbe[]> Spawn(NetTable table, int viewId, bool owned)
    {
        // The object's name carries the view id, and DropsLogged looks for that name in the log
        // line.
        var probes = Array.ConvertAll(table.Peers, p => p.Spawn<SenderRuleProbe>(viewId, "view" + viewId));
        await table.Until(() => Array.TrueForAll(probes, p => p.IsNetStarted), "network start");
        if (owned)
        {
            var (a, b) = (table[0], table[1]);
            a.Run(() => Assert.True(a.Client.TransferOwnership(viewId, b.Actor)));
            // Waits until each client sees b as the owner; one still holding the old owner would
            // judge the next call differently.
            await table.Until(() => Array.TrueForAll(table.Peers, p => p.Client.GetOwner(viewId) == b.Actor), "b to own the object");
        }
        return probes;
    }

    /// <summary>
    /// Matches the wording of the dispatcher's log line. If that wording changes, the checks
    /// expecting 1 fail, while those expecting 0 would pass without proving anything.
    /// </summary>
    private static int DropsLogged(NetPeer peer, NetRpcSender rule, int sender, int viewId) =>
        peer.Logs.Count(line => line.Contains($"call RPC_{rule} on 'view{viewId}' from #{sender} dropped"));
}
