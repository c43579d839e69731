using Microsoft.Extensions.DependencyInjection;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>The world's app-wide container, installed once by the composition root; the scenes take their services from it.</summary>
public static class AppServices
{
    private static readonly StaticSlot<ServiceProvider?> Slot = new(() => null);

    public static ServiceProvider? Provider => Slot.Value;

    /// <summary>Installs the container with a new relay client in the current world; a second call keeps the first.</summary>
    public static ServiceProvider Install(Uri? server)
    {
        if (Slot.Value is { } installed) return installed;
        var client = new RelayClient(EngineWorld.Current.MainThread);
        CustomSerialization.Register(client);
        var provider = AppInstaller.Install(client, server);
        Slot.Value = provider;
        return provider;
    }

    public static NetConnection? Connection => Provider?.GetService<NetConnection>();

    public static NetMatchMaker? MatchMaker => Provider?.GetService<NetMatchMaker>();

    /// <summary>The tables loader; a scene built without the container gets its own.</summary>
    public static TablesService Tables => Provider?.GetService<TablesService>() ?? new TablesService();
}
