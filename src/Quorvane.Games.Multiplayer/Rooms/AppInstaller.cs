using Microsoft.Extensions.DependencyInjection;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;
using Quorvane.Platform.Services.Links;

namespace Quorvane.Games;

/// <summary>
/// The app-wide container: the connection, the matchmaker, the app object and two sprite loaders,
/// for the whole run. Each loaded scene gets a scope of it, where the scene's installers bind
/// the scene's own objects.
/// </summary>
public static class AppInstaller
{
    public const string PatentsKey = "Patents";

    /// <summary>
    /// Builds the container with a new relay client and makes it the current world's; a world
    /// that has one keeps it. <paramref name="more"/> adds the upper layers' app-wide services.
    /// </summary>
    public static IServiceProvider InstallInWorld(Uri? server, Action<IServiceCollection>? more = null)
    {
        var world = EngineWorld.Current;
        if (world.Services is { } installed)
        {
            if (installed.GetService<Bare>() != null)
                throw new InvalidOperationException("The app's container is installed after the world already made a bare one: install it first.");
            return installed;
        }
        var client = new RelayClient(world.MainThread);
        CustomSerialization.Register(client);
        var provider = Install(client, server, more);
        // The world knows its container before the connection and the app object are made, so
        // anything they reach through the world finds this one.
        world.Services = provider;
        PlayerData.ProfileSource ??= new ProfileIdentitySource();
        GameSeams.Current.Interstitial = new QVAdsInterstitial();
        provider.GetRequiredService<NetConnection>();
        provider.GetRequiredService<VuzorEde>();
        return provider;
    }

    /// <summary>
    /// The world's container: the app's when installed, otherwise (a simulated client, a test
    /// world) a bare one made at the first need, with the world-wide services and nothing of the
    /// connection. The world disposes it.
    /// </summary>
    public static IServiceProvider Ensure(EngineWorld world)
    {
        if (world.Services is { } services) return services;
        var bare = new ServiceCollection();
        AddWorldServices(bare);
        bare.AddSingleton<Bare>();
        return world.Services = bare.BuildServiceProvider();
    }

    /// <summary>What every world's container holds, with or without a connection.</summary>
    private static void AddWorldServices(IServiceCollection services)
    {
        services.AddSceneInstances();
        services.AddHubServices();
        services.AddSingleton<NetClient>();
        services.AddSingleton<RoomPasswordBook>();
        services.AddSingleton<GameSeams>();
        services.AddSingleton(_ => new TablesService());
        services.AddSingleton(_ => new LinkOpener());
    }

    /// <summary>Builds the container; the connection and the app object are made at their first use.</summary>
    public static ServiceProvider Install(RelayClient client, Uri? server, Action<IServiceCollection>? more = null)
    {
        var services = new ServiceCollection();
        AddWorldServices(services);
        services.AddSingleton(client);
        services.AddSingleton(sp => new NetConnection(client, sp.GetRequiredService<NetClient>()) { ServerUri = server });
        services.AddSingleton<IOnlineConnection>(sp => sp.GetRequiredService<NetConnection>());
        services.AddSingleton(sp => new NetMatchMaker(sp.GetRequiredService<NetConnection>()));
        services.AddSingleton(sp =>
        {
            var go = new GameObject("VuzorEde");
            EngineWorld.Current.DontDestroyOnLoad(go);
            var app = go.AddComponent<VuzorEde>();
            app.Construct(sp.GetRequiredService<NetConnection>(), sp.GetRequiredService<NetMatchMaker>());
            return app;
        });
        services.AddKeyedSingleton<IResourceService<Sprite>>(PatentsKey, (_, _) => new ResourceService<Sprite>(PatentsKey));
        more?.Invoke(services);
        var provider = services.BuildServiceProvider();
        return provider;
    }

    // Marks a bare container, which the app's must not be installed over.
    private sealed class Bare;
}
