namespace Quorvane.Engine;

/// <summary>Loads assets by path in the current world (see <see cref="ResourceLoader"/>); a missing path answers null.</summary>
public static class Resources
{
    private static readonly StaticSlot<ResourceLoader> Slot = new(() => new ResourceLoader(EngineWorld.Current));

    /// <summary>The current world's loader (created on first use with the assets folder beside the program).</summary>
    public static ResourceLoader Loader
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public static T? Load<T>(string path) where T : class => Loader.Load<T>(path);

    public static Sprite? Load(string path) => Loader.Load<Sprite>(path);

    public static void Unload(string path) => Loader.Unload(path);

    public static void UnloadAll() => Loader.UnloadAll();
}
