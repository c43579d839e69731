/*
 * Creates the six service clients together and disposes them together. The accounts client comes
 * first because the database, analytics and ranking clients are built on it, so they share one
 * signed-in session. The queue, address and optional handler are common to all six, and only
 * accounts and remote configuration are given a file in the data directory.
 */
using Quorvane.Engine;
using Quorvane.Platform.Services.Analytics;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Clock;
using Quorvane.Platform.Services.Config;
using Quorvane.Platform.Services.Database;
using Quorvane.Platform.Services.Ranking;

namespace Quorvane.Games;

/// <summary>The clients of the hosted services for one run, all on one address and delivering on one main thread.</summary>
public sealed class BackendClients : IDisposable
{
    public const string SessionFileName = "session.json";
    public const string ActivatedConfigFileName = "remote-config-active.json";

    public BackendClients(MainThreadQueue queue, Uri address, string dataDir, HttpMessageHandler? handler = null)
    {
        Address = address;
        // Must stay ahead of the clients below that take Auth; moved after them, they would
        // receive null.
        Auth = new AuthClient(queue, address, Path.Combine(dataDir, SessionFileName), handler);
        Database = new DatabaseClient(queue, address, Auth, handler);
        RemoteConfig = new RemoteConfigClient(queue, address, Path.Combine(dataDir, ActivatedConfigFileName), handler);
        Probe = new ProbeClient(queue, address, handler);
        Analytics = new AnalyticsClient(queue, address, Auth, handler);
        Ranking = new RankingClient(queue, address, Auth, handler);
    }

    public Uri Address { get; }
    public AuthClient Auth { get; }
    public DatabaseClient Database { get; }
    public RemoteConfigClient RemoteConfig { get; }
    public ProbeClient Probe { get; }
    public AnalyticsClient Analytics { get; }
    public RankingClient Ranking { get; }

    public void Dispose()
    {
        // Reverse of construction, so Auth goes last, after the clients that hold it.
        Ranking.Dispose();
        Analytics.Dispose();
        Probe.Dispose();
        RemoteConfig.Dispose();
        Database.Dispose();
        Auth.Dispose();
    }
}
