/*
 * Starts one backend that the test classes of the collection share, so they also share its state,
 * and stops it when the collection is done.
 */
using Quorvane.Backend;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>One real backend on a free loopback port for the online tests of this project.</summary>
public sealed class RelayServerFixture : IAsyncLifetime
{
    private BackendHost? _host;

    public Uri Address => (_host ?? throw new InvalidOperationException("not started")).BaseAddress;

    /// <summary>
    /// Port 0 lets the system pick a free port, and the new GUID gives each start its own data
    /// folder.
    /// </summary>
    public async Task InitializeAsync() => _host = await BackendHost.StartAsync(new BackendOptions
    {
        Urls = "http://127.0.0.1:0",
        DataDir = Path.Combine(Path.GetTempPath(), "quorvane-games-relay", Guid.NewGuid().ToString("N")),
        ConsoleLog = false,
    });

    public async Task DisposeAsync()
    {
        if (_host != null) await _host.DisposeAsync();
    }
}

[CollectionDefinition(Name)]
public sealed class RelayCollection : ICollectionFixture<RelayServerFixture>
{
    public const string Name = "games-relay";
}
