namespace Quorvane.Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();
    private List<IDisposable>? _owned;

    internal Scene(int buildIndex, string name, bool persistent = false)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsPersistentScene = persistent;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsPersistentScene { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => RootList;

    /// <summary>The scene's own service scope (a child of the world's container), when its builder made one.</summary>
    public IServiceProvider? Services { get; set; }

    /// <summary>Disposes <paramref name="item"/> when the scene unloads, after its objects have died.</summary>
    public void Own(IDisposable item) => (_owned ??= new List<IDisposable>()).Add(item);

    /// <summary>Disposes what the scene owns, last owned first; one failure does not keep the others alive.</summary>
    internal void ReleaseOwned()
    {
        if (_owned == null) return;
        var owned = _owned;
        _owned = null;
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            try { owned[i].Dispose(); }
            catch (Exception ex) { Log.Exception(ex, $"disposing a service of {this}"); }
        }
        Services = null;
    }

    internal void AddRoot(GameObject o) => RootList.Add(o);
    internal void RemoveRoot(GameObject o) => RootList.Remove(o);
    internal int IndexOfRoot(GameObject o) => RootList.IndexOf(o);

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}
