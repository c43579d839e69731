namespace Quorvane.Backend.Services.Database;

/// <summary>What the access rules may look at inside a write's transaction, before the write.</summary>
public interface IDbReader
{
    /// <summary>Stored leaves (absolute path text to JSON) at or below <paramref name="path"/>, and leaves at its ancestors when asked.</summary>
    Dictionary<string, string> LeavesAt(DbPath path, bool withAncestors);

    bool Exists(DbPath path);
}
