using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A cached loader of packaged assets below <see cref="BaseFolder"/>. A missing asset is
/// cached too, so it is looked up once. Disposing unloads every cached asset and empties the
/// cache, so a later load reads the asset again instead of handing back an unloaded one.
/// </summary>
public class ResourceService<T> : IResourceService<T>, IDisposable where T : class
{
    private readonly Func<string, T?> _load;
    private readonly Action<T> _unload;
    protected readonly Dictionary<string, T?> _loadedResources = new(StringComparer.Ordinal);

    /// <summary>Loads through the engine's resources of the current world.</summary>
    public ResourceService(string baseFolder)
        : this(baseFolder, static path => Resources.Load<T>(path), static asset => Resources.Loader.Release(asset))
    {
    }

    /// <summary>Loads and unloads through the given functions (full paths, base folder included).</summary>
    public ResourceService(string baseFolder, Func<string, T?> load, Action<T> unload)
    {
        BaseFolder = baseFolder;
        _load = load;
        _unload = unload;
    }

    public string BaseFolder { get; }

    public int CachedCount => _loadedResources.Count;

    public T? Load(string path)
    {
        if (_loadedResources.TryGetValue(path, out var cached)) return cached;
        var full = BaseFolder + "/" + path;
        T? asset;
        try { asset = _load(full); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"loading {full}");
            asset = null;
        }
        _loadedResources[path] = asset;
        return asset;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        foreach (var asset in _loadedResources.Values)
        {
            if (asset == null) continue;
            try { _unload(asset); }
            catch (Exception ex) { Log.Exception(ex, $"unloading an asset of {BaseFolder}"); }
        }
        _loadedResources.Clear();
    }
}
