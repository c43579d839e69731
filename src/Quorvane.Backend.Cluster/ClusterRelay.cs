using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>Puts the relay's rooms into an Orleans cluster: the grains on the silo side, the gateway on the node side.</summary>
public static class ClusterRelay
{
    /// <summary>What the room grains need on a silo. A silo that shares its container with a relay uses the relay's password guess counts.</summary>
    public static void AddRoomGrains(IServiceCollection silo) =>
        silo.TryAddSingleton(sp => sp.GetService<RelayServer>()?.PasswordGuesses ?? new RoomPasswordGuesses());

    /// <summary>
    /// Makes the backend's relay keep its rooms in the cluster of <paramref name="silo"/>: the
    /// services of the silo this node runs with (null when the silo shares the backend's container).
    /// </summary>
    public static void AddNode(IServiceCollection backend, IServiceProvider? silo = null)
    {
        backend.AddSingleton(sp =>
        {
            var orleans = silo ?? sp;
            var details = orleans.GetRequiredService<ILocalSiloDetails>();
            return new NodeGateway(orleans.GetRequiredService<IGrainFactory>(), () => details.SiloAddress.ToParsableString(),
                sp.GetRequiredService<ILoggerFactory>().CreateLogger("Quorvane.Backend.Cluster.Node"),
                orleans.GetService<IClusterMembershipService>());
        });
        backend.AddSingleton<IRoomRegistry>(sp => new ClusterRooms(sp.GetRequiredService<NodeGateway>()));
    }
}
