using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Draws one piece of art into its own texture once; headless it answers a sized texture without pixels.</summary>
public static class ArtCanvas
{
    public static Sprite Paint(IRenderer? renderer, string name, int width, int height, Action<IRenderer> paint)
    {
        if (renderer == null) return new Sprite(new HeadlessTexture(width, height), name: name);
        var target = renderer.CreateRenderTarget(width, height);
        renderer.BeginTarget(target, Color.Clear);
        try { paint(renderer); }
        finally { renderer.EndTarget(); }
        return new Sprite(target, name: name);
    }

    /// <summary>The number after <paramref name="prefix"/> in a path such as "Tables/table-3"; false when it is not one.</summary>
    public static bool TryId(string path, string prefix, out int id)
    {
        id = 0;
        return path.StartsWith(prefix, StringComparison.Ordinal)
               && int.TryParse(path.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id);
    }
}
