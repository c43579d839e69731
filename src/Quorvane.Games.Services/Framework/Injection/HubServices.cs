using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Where code without a scene of its own (static helpers, plain objects) takes a hub service: the
/// world's container, or, in a world built without one, a container of the hub's slots alone.
/// </summary>
public static class HubServices
{
    private static readonly ServiceProvider HubOnly = new ServiceCollection().AddHubServices().BuildServiceProvider();

    /// <summary>The world's container, or the hub-only one when the world has none.</summary>
    public static IServiceProvider Of(EngineWorld world) => world.Services ?? HubOnly;

    /// <summary>The current world's <typeparamref name="T"/>, or null when it has none.</summary>
    public static T? Get<T>() where T : class => Of(EngineWorld.Current).GetService<T>();
}
