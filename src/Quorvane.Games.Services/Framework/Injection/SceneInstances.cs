namespace Quorvane.Games;

/// <summary>
/// The objects one loaded scene binds into its own scope: its installers put them here when the
/// scene is set up, and <see cref="SceneScopeExtensions.Resolve{T}"/> hands them out by type before
/// the container's own services. The objects belong to their scene; the scope never disposes them.
/// </summary>
public sealed class SceneInstances
{
    private readonly Dictionary<Type, object> _bound = new();

    /// <summary>Binds <paramref name="instance"/> as the scene's <typeparamref name="T"/>; a scene binds a type once.</summary>
    public void Bind<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!_bound.TryAdd(typeof(T), instance))
            throw new InvalidOperationException($"The scene already bound a {typeof(T).Name}.");
    }

    /// <summary>The bound instance of <paramref name="type"/>, or null when this scene has none (a headless scene has no controls, for example).</summary>
    public object? Get(Type type) => _bound.GetValueOrDefault(type);
}
