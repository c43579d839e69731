namespace Quorvane.Engine;

/// <summary>
/// Files under the assets folder: images as sprites or textures (".png" added when the path
/// has no extension), text files as strings. Paths reach it already checked by the loader.
/// </summary>
public sealed class AssetFileProvider : IResourceProvider
{
    public AssetFileProvider(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>Files looked up on disk so far (a cached answer is not a read).</summary>
    public int Reads { get; private set; }

    public object? Load(string path, Type type, IRenderer? renderer)
    {
        Reads++;
        if (type == typeof(string)) return ReadText(path);
        if (type != typeof(Sprite) && type != typeof(ITexture) && type != typeof(object)) return null;
        if (renderer == null) return null;
        var file = Find(path, ".png");
        if (file == null) return null;
        var texture = renderer.LoadTexture(file);
        if (texture == null) return null;
        return type == typeof(ITexture) ? texture : new Sprite(texture, name: path);
    }

    private string? ReadText(string path)
    {
        var file = Find(path, ".txt") ?? Find(path, ".json");
        try { return file != null ? File.ReadAllText(file) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private string? Find(string path, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path));
        // Belt and braces beside the loader's check: never outside the assets folder.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        if (Path.HasExtension(path)) return null;
        var withExtension = full + extension;
        return File.Exists(withExtension) ? withExtension : null;
    }
}
