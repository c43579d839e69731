using System.Net;
using System.Net.Sockets;
using Quorvane.Backend;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>One real backend on a free loopback port, shared by the relay tests.</summary>
public sealed class RelayServerFixture : IAsyncLifetime
{
    private BackendHost? _host;

    public BackendHost Host => _host ?? throw new InvalidOperationException("not started");

    public Uri Address => Host.BaseAddress;

    public static Task<BackendHost> StartHostAsync() => BackendHost.StartAsync(new BackendOptions
    {
        Urls = "http://127.0.0.1:0",
        DataDir = Path.Combine(Path.GetTempPath(), "quorvane-relay-tests", Guid.NewGuid().ToString("N")),
        ConsoleLog = false,
    });

    /// <summary>A loopback port nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public async Task InitializeAsync() => _host = await StartHostAsync();

    public async Task DisposeAsync()
    {
        if (_host != null) await _host.DisposeAsync();
    }
}
