namespace Quorvane.Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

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

    internal void AddRoot(GameObject o) => RootList.Add(o);
    internal void RemoveRoot(GameObject o) => RootList.Remove(o);
    internal int IndexOfRoot(GameObject o) => RootList.IndexOf(o);

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}
