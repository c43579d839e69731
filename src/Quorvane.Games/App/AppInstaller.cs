using Microsoft.Extensions.DependencyInjection;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The app-wide container: the connection, the matchmaker, the app object and two sprite loaders,
/// for the whole run. The menu and match scopes are made from it.
/// </summary>
public static class AppInstaller
{
    public const string PatentsKey = "Patents";

    /// <summary>Builds the container in the current world; the connection and the app object are made at once.</summary>
    public static ServiceProvider Install(RelayClient client, Uri? server)
    {
        var services = new ServiceCollection();
        services.AddSingleton(_ => new NetConnection(client) { ServerUri = server });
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
        var provider = services.BuildServiceProvider();
        provider.GetRequiredService<NetConnection>();
        provider.GetRequiredService<VuzorEde>();
        return provider;
    }
}
