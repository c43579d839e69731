/*
 * Registers one RelayServer as a singleton and routes requests for the relay path to it;
 * ConfigureServices must run before the app is built, or Map cannot resolve it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Quorvane.Backend.Relay;

/// <summary>Registers the relay and maps its WebSocket endpoint at <see cref="Path"/>.</summary>
public static class RelayModule
{
    public const string Path = "/relay";

    public static void ConfigureServices(IServiceCollection services) => services.AddSingleton<RelayServer>();

    public static void Map(WebApplication app)
    {
        var relay = app.Services.GetRequiredService<RelayServer>();
        // ApplicationStopping fires before the host waits for open requests to finish.
        app.Lifetime.ApplicationStopping.Register(relay.Shutdown);
        app.Map(Path, relay.HandleAsync);
    }
}
