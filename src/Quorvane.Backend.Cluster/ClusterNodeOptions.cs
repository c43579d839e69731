using System.Net;

namespace Quorvane.Backend.Cluster;

/// <summary>How one cluster node (a silo and the backend's web host in one process) is started.</summary>
public sealed class ClusterNodeOptions
{
    /// <summary>The backend as any server starts it (addresses, data folder, limits).</summary>
    public BackendOptions Backend { get; set; } = new();

    public string ClusterId { get; set; } = "quorvane";

    public string ServiceId { get; set; } = "quorvane";

    /// <summary>The silo's own port among the nodes; each node on one machine needs its own.</summary>
    public int SiloPort { get; set; } = 11111;

    /// <summary>
    /// The first node's silo endpoint, for clustering without a shared store (every node on one
    /// machine or network, the first one up before the others). Ignored when <see cref="MembershipDatabase"/>
    /// or <see cref="ConfigureSilo"/> sets the clustering.
    /// </summary>
    public IPEndPoint? PrimarySilo { get; set; }

    /// <summary>
    /// A PostgreSQL connection string: the nodes keep their membership in that database (its tables
    /// laid by the node at start when missing), so any node may start first. Never logged.
    /// </summary>
    public string? MembershipDatabase { get; set; }

    /// <summary>Adds to the silo; without <see cref="MembershipDatabase"/>, a shared membership store of its own instead of the primary-silo clustering.</summary>
    public Action<ISiloBuilder>? ConfigureSilo { get; set; }
}
