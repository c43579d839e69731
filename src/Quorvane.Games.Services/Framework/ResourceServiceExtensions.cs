using System.Text;

namespace Quorvane.Games;

public static class ResourceServiceExtensions
{
    /// <summary>Loads the path made of the tokens joined by "/": ("Heads", name) loads "Heads/name".</summary>
    public static T? Load<T>(this IResourceService<T> service, params object[] tokens) where T : class
    {
        if (tokens.Length == 0) return null;
        var path = new StringBuilder(tokens[0]?.ToString());
        for (int i = 1; i < tokens.Length; i++) path.Append('/').Append(tokens[i]);
        return service.Load(path.ToString());
    }
}
