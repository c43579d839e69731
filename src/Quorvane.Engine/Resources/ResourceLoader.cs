namespace Quorvane.Engine;

/// <summary>
/// Loads assets by path for one world: the providers are asked in order (files under assets/
/// first, then the art the game draws in code, by path prefix) and the first answer wins.
/// Every answer is cached, a miss too, so a missing path is looked up once. Paths are
/// relative, with forward slashes: "..", rooted paths and backslashes are refused.
/// </summary>
public sealed class ResourceLoader
{
    private readonly EngineWorld _world;
    private readonly List<IResourceProvider> _providers = new();
    private readonly List<(string prefix, Func<string, IRenderer?, object?> draw)> _procedural = new();
    private readonly Dictionary<(string path, Type type), object?> _cache = new();

    public ResourceLoader(EngineWorld world, string? assetsRoot = null)
    {
        _world = world;
        Files = new AssetFileProvider(assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        _providers.Add(Files);
        _providers.Add(new ProceduralProvider(this));
    }

    public AssetFileProvider Files { get; }

    public int CachedCount => _cache.Count;

    /// <summary>Adds a provider asked after the ones already there.</summary>
    public void AddProvider(IResourceProvider provider) => _providers.Add(provider);

    /// <summary>
    /// Art drawn in code: paths starting with <paramref name="prefix"/> go to <paramref name="draw"/>
    /// (with the whole path and the renderer, null when headless). The longest matching prefix wins.
    /// </summary>
    public void RegisterProcedural(string prefix, Func<string, IRenderer?, object?> draw)
    {
        _procedural.RemoveAll(p => p.prefix == prefix);
        _procedural.Add((prefix, draw));
        _procedural.Sort(static (a, b) => b.prefix.Length.CompareTo(a.prefix.Length));
    }

    /// <summary>Relative, forward slashes, no "..", no empty parts.</summary>
    public static bool IsValidPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0') || path.StartsWith('/') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        if (!IsValidPath(path))
        {
            _world.Logger.Write(LogLevel.Warning, $"resource path refused: {path}");
            return null;
        }
        var key = (path, type);
        if (_cache.TryGetValue(key, out var cached) && IsUsable(cached)) return cached;
        object? found = null;
        for (int i = 0; i < _providers.Count && found == null; i++)
        {
            try { found = _providers[i].Load(path, type, _world.Renderer); }
            catch (Exception ex) { _world.Logger.Write(LogLevel.Error, $"resource provider failed on {path}: {ex}"); }
            if (found != null && !type.IsInstanceOfType(found)) found = null;
        }
        _cache[key] = found;
        return found;
    }

    private static bool IsUsable(object? asset) => asset switch
    {
        Sprite s => s.Texture.IsValid,
        ITexture t => t.IsValid,
        _ => true,
    };

    /// <summary>Releases what was loaded for <paramref name="path"/> (any type) and forgets it, the miss too.</summary>
    public void Unload(string path)
    {
        List<(string, Type)>? keys = null;
        foreach (var key in _cache.Keys)
            if (key.path == path) (keys ??= new()).Add(key);
        if (keys == null) return;
        foreach (var key in keys)
        {
            Release(_cache[key]);
            _cache.Remove(key);
        }
    }

    public void UnloadAll()
    {
        foreach (var asset in _cache.Values) Release(asset);
        _cache.Clear();
    }

    /// <summary>Gives a loaded asset's texture back to the renderer.</summary>
    public void Release(object? asset)
    {
        var texture = asset switch { Sprite s => s.Texture, ITexture t => t, _ => null };
        if (texture is { IsValid: true }) _world.Renderer?.Release(texture);
    }

    private sealed class ProceduralProvider(ResourceLoader owner) : IResourceProvider
    {
        public object? Load(string path, Type type, IRenderer? renderer)
        {
            foreach (var (prefix, draw) in owner._procedural)
                if (path.StartsWith(prefix, StringComparison.Ordinal)) return draw(path, renderer);
            return null;
        }
    }
}
