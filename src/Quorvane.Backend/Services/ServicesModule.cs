/*
 * Wires the backend's services into dependency injection and binds their HTTP routes. AddServices
 * must run before the application is built and MapServices after it, since the latter resolves
 * what the former registered. Whether a store factory is configured decides both the database and
 * where rate limits, mail and remote configuration keep their state. Everything is a singleton, so
 * all requests work on the same instances.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Analytics;
using Quorvane.Backend.Services.Config;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Ranking;
using Quorvane.Backend.Services.Storage;
using Quorvane.Backend.Services.Support;

namespace Quorvane.Backend.Services;

/// <summary>Registers and maps the database, accounts, configuration, clock, analytics, ranking and support services.</summary>
public static class ServicesModule
{
    public static void AddServices(IServiceCollection services, BackendOptions options)
    {
        services.AddSingleton(options.Services);
        // Without a factory, or when it returns null, the SQLite file in the data folder is used.
        services.AddSingleton<IServiceStore>(sp => options.Store?.Invoke(sp) ?? new ServiceStore(options.DataDir));
        // Servers sharing a database share its outbox and configuration too; one server keeps files.
        bool shared = options.Store != null;
        // The limits receive the store only when it is shared; otherwise they get null.
        services.AddSingleton(sp => new RateLimits(options.Services.Clock, shared ? sp.GetRequiredService<IServiceStore>() : null));
        services.AddSingleton<IMailOutbox>(sp => shared
            ? new StoreMailOutbox(sp.GetRequiredService<IServiceStore>(), options.Services.Clock)
            : new MailOutbox(options.DataDir, options.Services.Clock));
        services.AddSingleton<AccountService>();
        services.AddSingleton<DatabaseStore>();
        services.AddSingleton<LiveHub>();
        services.AddSingleton<AnalyticsQuota>();
        // The shared form is also handed the file-based configuration of this server's data
        // folder.
        services.AddSingleton<IRemoteConfig>(sp => shared
            ? new StoreRemoteConfig(sp.GetRequiredService<IServiceStore>(), new RemoteConfigFile(options.DataDir))
            : new RemoteConfigFile(options.DataDir));
        services.AddSingleton<RankingWriter>();
        services.AddSingleton(sp => new SupportInbox(sp.GetRequiredService<IServiceStore>(), options.Services, sp.GetRequiredService<RateLimits>()));
    }

    public static void MapServices(WebApplication app, BackendOptions options)
    {
        // Open the store (and create its schema) before the first request.
        app.Services.GetRequiredService<IServiceStore>();
        // Singletons are otherwise built on first use; resolving these here makes a construction
        // failure stop startup instead of a request.
        app.Services.GetRequiredService<LiveHub>();
        app.Services.GetRequiredService<IRemoteConfig>();
        app.Services.GetRequiredService<RankingWriter>();
        AccountEndpoints.Map(app);
        DatabaseEndpoints.Map(app);
        app.MapGet("/probe", ctx =>
        {
            // The clock and connectivity probes trust only this header.
            ctx.Response.Headers.Date = options.Services.Clock.GetUtcNow().ToString("R");
            // A cached answer would report an old time and hide a lost connection.
            ctx.Response.Headers.CacheControl = "no-store";
            return HttpIo.Text(ctx, 200, "ok");
        });
        app.MapGet("/config", ctx => app.Services.GetRequiredService<IRemoteConfig>().Serve(ctx));
        AnalyticsEndpoints.Map(app);
        // Resolved per request, yet still the one registered singleton.
        app.MapPost(RankingWriter.Route, ctx => ctx.RequestServices.GetRequiredService<RankingWriter>().Receive(ctx));
        app.MapPost(SupportInbox.Route, ctx => ctx.RequestServices.GetRequiredService<SupportInbox>().Receive(ctx));
    }
}
