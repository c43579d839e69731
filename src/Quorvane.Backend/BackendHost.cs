using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Quorvane.Backend;

/// <summary>
/// The one ASP.NET Core host that serves every hosted service of the game. The stand-alone
/// server and the game's embedded backend both start it through here.
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BackendHost(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The address clients use, with the real port when 0 was asked for.</summary>
    public Uri BaseAddress { get; }

    public IServiceProvider Services => _app.Services;

    public static async Task<BackendHost> StartAsync(BackendOptions options, CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(options.DataDir);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        builder.WebHost.UseUrls(options.Urls);
        int connections = Math.Max(2, options.MaxConnections ?? ConnectionBudget.Default());
        builder.WebHost.ConfigureKestrel(k =>
        {
            // Kestrel counts a socket upgraded from a request against the second limit only, so the
            // budget is split; sockets get most of it, as the relay is what holds many connections.
            long requests = Math.Max(1, connections / 4);
            k.Limits.MaxConcurrentConnections = requests;
            k.Limits.MaxConcurrentUpgradedConnections = Math.Max(1, connections - requests);
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLog)
            builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Each connection refused at the limit would be a warning line; a flood must not become a log flood.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        builder.Services.AddSingleton(options);
        if (!options.HandlesSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();

        BackendModules.ConfigureServices(builder.Services, options);
        options.ConfigureHost?.Invoke(builder);
        var app = builder.Build();
        BackendModules.Map(app, options);

        await app.StartAsync(cancellation).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        var first = addresses?.Addresses.FirstOrDefault() ?? options.Urls;
        var uri = new Uri(first.Replace("://[::]", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").Replace("://localhost", "://127.0.0.1"));
        app.Logger.LogInformation("Quorvane backend listening on {Address} (at most {Connections} connections)", uri, connections);
        return new BackendHost(app, uri);
    }

    public Task StopAsync() => _app.StopAsync();

    /// <summary>Completes when the process is asked to stop (Ctrl+C, SIGTERM) and the host has stopped.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => _app.WaitForShutdownAsync(cancellation);

    public async ValueTask DisposeAsync()
    {
        try { await _app.StopAsync().ConfigureAwait(false); } catch (ObjectDisposedException) { }
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
