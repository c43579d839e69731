using System.Net;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Quorvane.Backend.Cluster;

/// <summary>Starts a cluster node: the backend's web host with a silo inside it, its relay keeping its rooms in the cluster.</summary>
public static class ClusterNode
{
    private const string SpinLimitSetting = "System.Threading.ThreadPool.UnfairSemaphoreSpinLimit";

    /// <summary>How long an idle pool thread of a node spins before it sleeps, unless the process was given its own value.</summary>
    internal const int NodeSpinLimit = 20;

    /// <summary>
    /// Readies a node's process; call it first thing, before anything has run on the thread pool
    /// (the pool reads the setting when it starts its first worker).
    /// An idle pool thread spins a while before it sleeps, so that work coming a moment later finds
    /// it awake. Every room call crosses the pool several times on a node (the socket's read, the
    /// room's turn, its answer, the sends), so at a few thousand calls a second the workers go idle
    /// and spin tens of thousands of times a second: measured, nearly half of a node's CPU went to
    /// that spinning. A shorter spin (the runtime's is 70) keeps the quick hand-overs and lets the
    /// rest sleep; at 5 or none, three nodes on one loaded machine woke too late and their latency
    /// jumped. A value given to the process (environment or runtime configuration) is left as it is.
    /// </summary>
    public static void PrepareProcess()
    {
        if (AppContext.GetData(SpinLimitSetting) != null
            || Environment.GetEnvironmentVariable("DOTNET_ThreadPool_UnfairSemaphoreSpinLimit") != null
            || Environment.GetEnvironmentVariable("COMPlus_ThreadPool_UnfairSemaphoreSpinLimit") != null) return;
        AppContext.SetData(SpinLimitSetting, NodeSpinLimit);
    }

    public static async Task<BackendHost> StartAsync(ClusterNodeOptions options, CancellationToken cancellation = default)
    {
        string? membership = options.MembershipDatabase;
        if (membership != null) await PostgresMembership.EnsureTablesAsync(membership, cancellation);
        var backend = options.Backend;
        var configureHost = backend.ConfigureHost;
        backend.ConfigureHost = builder =>
        {
            configureHost?.Invoke(builder);
            // The engine tells of every membership step at information level; its warnings are what a node's log needs.
            builder.Logging.AddFilter("Orleans", LogLevel.Warning);
            builder.UseOrleans(silo =>
            {
                silo.Configure<Orleans.Configuration.ClusterOptions>(o =>
                {
                    o.ClusterId = options.ClusterId;
                    o.ServiceId = options.ServiceId;
                });
                // Silo-to-silo traffic only; clients reach the cluster through the nodes' sockets.
                silo.ConfigureEndpoints(IPAddress.Loopback, options.SiloPort, 0, listenOnAnyHostAddress: false);
                if (membership != null)
                    silo.UseAdoNetClustering(o =>
                    {
                        o.Invariant = PostgresMembership.Invariant;
                        o.ConnectionString = membership;
                    });
                else if (options.ConfigureSilo == null)
                    silo.UseDevelopmentClustering(options.PrimarySilo ?? new IPEndPoint(IPAddress.Loopback, options.SiloPort));
                // A room must have one activation even while a node is being declared dead: the default
                // directory loses the entries the dead node held, and a join through another node then
                // made a second, empty activation of a room that lived on (its players' rejoins found
                // no room). The strongly consistent directory recovers them from the living nodes; the
                // engine still marks it as being evaluated, hence the warning switched off around it.
#pragma warning disable ORLEANSEXP003
                silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
                options.ConfigureSilo?.Invoke(silo);
                ClusterRelay.AddRoomGrains(silo.Services);
            });
            ClusterRelay.AddNode(builder.Services);
        };
        return await BackendHost.StartAsync(backend, cancellation);
    }
}
