using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The rule of the app-wide single objects (the hub, the ads service): the newest instance wins
/// and destroys the older one's object; the accessor falls back to a search of the loaded scenes.
/// </summary>
internal static class NewestInstance
{
    public static T? Resolve<T>(StaticSlot<T?> slot, string objectName) where T : Behaviour
    {
        var current = slot.Value;
        if (current is { IsAlive: true } && !current.GameObject.IsDying) return current;
        var found = EngineWorld.Current.FindFirstObjectOfType<T>();
        slot.Value = found;
        if (found != null) found.GameObject.Name = objectName;
        return found;
    }

    /// <summary>Makes <paramref name="self"/> the instance, destroys an older one and keeps the object across scene loads.</summary>
    public static void Claim<T>(StaticSlot<T?> slot, T self) where T : Behaviour
    {
        var older = slot.Value;
        if (older != null && older != self && older.IsAlive) self.World.Destroy(older.GameObject);
        slot.Value = self;
        self.World.DontDestroyOnLoad(self.GameObject);
    }
}
