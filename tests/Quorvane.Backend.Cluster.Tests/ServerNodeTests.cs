/*
 * Starts two complete backends in one process and has a player on each meet in a protected room.
 * InitializeAsync starts them in order under one cluster id with the first as primary, and
 * ClusterWorld reaches them through the base addresses they report. DisposeAsync stops them and
 * removes their data.
 */
using System.Net;
using Quorvane.Backend.Cluster;
using Quorvane.Platform.Relay;
using Quorvane.Platform.Tests.Relay;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>Nodes started as the server starts them: a silo inside each backend, the first node the primary.</summary>
public sealed class ServerNodeTests : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qv-nodes-" + Guid.NewGuid().ToString("N"));
    private readonly List<BackendHost> _hosts = new();

    public async Task InitializeAsync()
    {
        // Chosen before the loop, as both nodes must name the same primary endpoint.
        var primary = new IPEndPoint(IPAddress.Loopback, RelayServerFixture.FreePort());
        string cluster = "test-" + Guid.NewGuid().ToString("N");
        for (int i = 0; i < 2; i++)
        {
            // Awaited one by one: node 0 takes the primary's port and is up before node 1, on a
            // port of its own, looks for it.
            _hosts.Add(await ClusterNode.StartAsync(new ClusterNodeOptions
            {
                ClusterId = cluster,
                SiloPort = i == 0 ? primary.Port : RelayServerFixture.FreePort(),
                PrimarySilo = primary,
                Backend = new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = Path.Combine(_root, "node" + i), ConsoleLog = false },
            }));
        }
    }

    public async Task DisposeAsync()
    {
        // Stopped in reverse, so the primary outlives the node that joined through it.
        for (int i = _hosts.Count - 1; i >= 0; i--) await _hosts[i].DisposeAsync();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task Players_on_two_nodes_meet_in_one_room_that_carries_its_epoch()
    {
        await using var world = new ClusterWorld(_hosts.ConvertAll(h => h.BaseAddress));
        var host = await world.Connect("host", 0);
        var guest = await world.Connect("guest", 1);
        await world.Seat("table", host, [guest], new RelayRoomOptions { MaxPlayers = 2, Password = "segredo" });

        Assert.True(guest.Client.RPC(1, "Hello", RpcTarget.Others, "oi"));
        // The guest joined second, so its call arrives from actor 2.
        await world.Until(() => host.Seen("rpc:2:Hello:oi").Count == 1, "the host to hear the guest");
        var epoch = host.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty];
        Assert.IsType<long>(epoch);
        Assert.Equal(epoch, guest.Client.CurrentRoom!.CustomProperties[RoomKeys.EpochProperty]);
    }
}
