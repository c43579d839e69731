namespace Quorvane.Backend.Services.Database;

/// <summary>One node of a read subtree: either a leaf's JSON text or children in key order.</summary>
public sealed class DbNode
{
    public string? Leaf;
    public SortedDictionary<string, DbNode>? Children;

    public DbNode? Child(string relativePath)
    {
        var node = this;
        foreach (var key in relativePath.Split('/'))
        {
            if (node.Children == null || !node.Children.TryGetValue(key, out var next)) return null;
            node = next;
        }
        return node;
    }
}
