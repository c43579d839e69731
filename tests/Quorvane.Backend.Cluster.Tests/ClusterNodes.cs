using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;
using Quorvane.Backend;
using Quorvane.Backend.Cluster;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>
/// Three silos in this process, each with its own backend on a free loopback port whose relay
/// keeps its rooms in the cluster: three nodes a client can connect to.
/// </summary>
public sealed class ClusterNodes : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qv-cluster-" + Guid.NewGuid().ToString("N"));
    private readonly List<BackendHost?> _hosts = new();

    public InProcessTestCluster Cluster { get; private set; } = null!;

    public int Count => _hosts.Count;

    public Uri Address(int node) => (_hosts[node] ?? throw new InvalidOperationException($"node {node} is stopped")).BaseAddress;

    public InProcessSiloHandle Silo(int node) => Cluster.Silos[node];

    /// <summary>The node's side of the cluster relay, where tests can get at the batches coming in.</summary>
    internal NodeGateway Gateway(int node) =>
        (_hosts[node] ?? throw new InvalidOperationException($"node {node} is stopped")).Services.GetRequiredService<NodeGateway>();

    public async Task InitializeAsync()
    {
        var builder = new InProcessTestClusterBuilder(3);
        builder.ConfigureSilo((_, silo) => ClusterRelay.AddRoomGrains(silo.Services));
        Cluster = builder.Build();
        await Cluster.DeployAsync();
        for (int i = 0; i < Cluster.Silos.Count; i++)
        {
            var silo = Cluster.Silos[i];
            _hosts.Add(await BackendHost.StartAsync(new BackendOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDir = Path.Combine(_root, "node" + i),
                ConsoleLog = false,
                ConfigureHost = b => ClusterRelay.AddNode(b.Services, silo.ServiceProvider),
            }));
        }
    }

    /// <summary>Stops a node as a crash would leave it to the others: its sockets and its silo go.</summary>
    public async Task Stop(int node)
    {
        var host = _hosts[node];
        _hosts[node] = null;
        if (host != null) await host.DisposeAsync();
        await Cluster.StopSiloAsync(Cluster.Silos[node]);
    }

    public async Task DisposeAsync()
    {
        foreach (var host in _hosts) if (host != null) await host.DisposeAsync();
        await Cluster.DisposeAsync();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
