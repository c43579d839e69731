using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Quorvane.Backend;

/// <summary>
/// The list of services the backend hosts. Each service registers itself in its own
/// folder's module; this file only calls them in order.
/// </summary>
internal static class BackendModules
{
    public static void ConfigureServices(IServiceCollection services, BackendOptions options)
    {
        Relay.RelayModule.ConfigureServices(services);
        Services.ServicesModule.AddServices(services, options);
    }

    public static void Map(WebApplication app, BackendOptions options)
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(5) });
        Relay.RelayModule.Map(app);
        Services.ServicesModule.MapServices(app, options);
    }
}
