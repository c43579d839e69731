using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A component takes a service once from its scene's scope; a persistent object from the world's container.</summary>
public static class BehaviourServiceExtensions
{
    /// <summary>
    /// What the component's scene bound as <typeparamref name="T"/>, else the container's, or null.
    /// Call once and keep the answer in a field.
    /// </summary>
    public static T? SceneService<T>(this Component component) where T : class =>
        (component.GameObject.Scene.Services ?? HubServices.Of(component.World)).Resolve<T>();
}
