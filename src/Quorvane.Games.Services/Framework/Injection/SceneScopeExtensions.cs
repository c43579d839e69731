using Microsoft.Extensions.DependencyInjection;

namespace Quorvane.Games;

/// <summary>Reading a scene's scope: what its installers bound first, then the container's services.</summary>
public static class SceneScopeExtensions
{
    /// <summary>The per-scene registry; call once when building a container whose scopes serve scenes.</summary>
    public static IServiceCollection AddSceneInstances(this IServiceCollection services) => services.AddScoped<SceneInstances>();

    /// <summary>The scene's <paramref name="type"/>, or null when neither its installers nor the container have one.</summary>
    public static object? Resolve(this IServiceProvider scope, Type type) =>
        scope.GetService<SceneInstances>()?.Get(type) ?? scope.GetService(type);

    public static T? Resolve<T>(this IServiceProvider scope) where T : class => (T?)scope.Resolve(typeof(T));

    public static T ResolveRequired<T>(this IServiceProvider scope) where T : class =>
        scope.Resolve<T>() ?? throw new InvalidOperationException($"The scene's container has no {typeof(T).Name}.");

    /// <summary>Binds a scene object into the scope.</summary>
    public static void Bind<T>(this IServiceProvider scope, T instance) where T : class =>
        scope.GetRequiredService<SceneInstances>().Bind(instance);
}
