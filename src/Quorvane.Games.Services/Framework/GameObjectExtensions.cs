using Quorvane.Engine;

namespace Quorvane.Games;

public static class GameObjectExtensions
{
    /// <summary>The object's component of type T, added when it has none.</summary>
    public static T GetOrAddComponent<T>(GameObject target) where T : Component, new() =>
        target.GetComponent<T>() ?? target.AddComponent<T>();

    /// <summary>The same on a component's object.</summary>
    public static T GetOrAddComponent<T>(Component component) where T : Component, new() =>
        GetOrAddComponent<T>(component.GameObject);
}
