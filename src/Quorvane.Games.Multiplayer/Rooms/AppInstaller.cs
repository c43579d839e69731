using Microsoft.Extensions.DependencyInjection;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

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
        if (world.Services is { } installed) return installed;
        var client = new RelayClient(world.MainThread);
        CustomSerialization.Register(client);
        var provider = Install(client, server, more);
        world.Services = provider;
        return provider;
    }

    /// <summary>Builds the container in the current world; the connection and the app object are made at once.</summary>
    public static ServiceProvider Install(RelayClient client, Uri? server, Action<IServiceCollection>? more = null)
    {
        var services = new ServiceCollection();
        services.AddSceneInstances();
        services.AddHubServices();
        services.AddSingleton(client);
        services.AddSingleton(_ => new NetConnection(client) { ServerUri = server });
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
        services.AddSingleton(_ => new TablesService());
        more?.Invoke(services);
        var provider = services.BuildServiceProvider();
        provider.GetRequiredService<NetConnection>();
        provider.GetRequiredService<VuzorEde>();
        return provider;
    }
}
