using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>
/// The few database operations the profile store uses, so the store can talk to the real client
/// or to a recording stand-in. Results arrive on the main thread; nothing throws.
/// </summary>
public interface IProfileDatabase
{
    /// <summary>Sets every path (from the root) at once; all or nothing.</summary>
    void UpdateChildren(IReadOnlyDictionary<string, object?> values, Action<DbResult>? done);

    /// <summary>Replaces the node at <paramref name="path"/> with raw JSON text.</summary>
    void SetRawJsonValue(string path, string json, Action<DbResult>? done);

    void RemoveValue(string path, Action<DbResult>? done);

    /// <summary>A new unique, time-ordered child key.</summary>
    string NewPushKey();
}
